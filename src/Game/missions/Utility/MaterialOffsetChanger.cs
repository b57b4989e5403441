using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

/// <summary>Scrolls the textures of materials (water, conveyor belts, smoke).</summary>
public sealed class MaterialOffsetChanger : Behaviour
{
    /// <summary>The scrolled materials.</summary>
    public List<Material?> Mats = new();

    /// <summary>Direction and relative speed of the scroll.</summary>
    public Vector2 OffsetMultiplayer;

    /// <summary>Speed factor.</summary>
    public float speed;

    /// <inheritdoc/>
    protected override void Update()
    {
        var step = OffsetMultiplayer * (speed * Time.DeltaTime);
        foreach (var m in Mats) if (m is not null) m.TextureOffset += step;
    }
}
