using System.Numerics;
using Gravemark.Content.Building;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Surface;

namespace Gravemark.Content.Scenes;

/// <summary>The map being built: materials, the scene's lighting, surface kinds, solid pieces, and the spawn points it marks.</summary>
public sealed class ArenaLevel(Palette palette, Dictionary<string, SurfaceType> kinds, SceneLook look)
{
    /// <summary>The shared materials.</summary>
    public Palette Palette { get; } = palette;
    /// <summary>The scene's sky, sun and lamps.</summary>
    public SceneLook Look { get; } = look;
    /// <summary>Feet positions of the player's spawn points.</summary>
    public List<Vector3> PlayerSpawns { get; } = new();
    /// <summary>Feet positions of friendly bot spawn points.</summary>
    public List<Vector3> FriendSpawns { get; } = new();
    /// <summary>Feet positions of enemy bot spawn points.</summary>
    public List<Vector3> EnemySpawns { get; } = new();

    /// <summary>A solid, shootable box of a surface kind ("Concrete", "Metal", "Wood", "Dirt", "Glass").</summary>
    public GameObject Solid(string name, Vector3 centre, Vector3 size, Material material, string kind, Quaternion? rotation = null)
    {
        var go = Geometry.Box(name, centre, size, material, rotation);
        go.AddComponent<BoxCollider>().Size = size;
        kinds.TryGetValue(kind, out var type);
        go.AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_SurfaceType = type }];
        return go;
    }

    /// <summary>A thin coloured pad on the floor that marks a team's spawn area (walkable, shootable as the floor).</summary>
    public void Pad(string name, Vector3 centre, Vector2 size, Color color) =>
        Solid(name, centre + new Vector3(0f, 0.01f, 0f), new Vector3(size.X, 0.02f, size.Y),
            new Material(name, color) { MainTexture = Palette.Floor.MainTexture, TextureScale = Palette.Floor.TextureScale }, "Concrete");
}
