using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Building;

/// <summary>Places the static pieces scenes are made of: boxes, slabs, props, lights.</summary>
public static class Geometry
{
    /// <summary>A static box of a size at a position, textured in metres.</summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null, Transform? parent = null)
    {
        var go = new GameObject(name) { IsStatic = true };
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.AddComponent<MeshFilter>().Mesh = Primitives.Box(size, worldUV: true, name: "Box");
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    /// <summary>A prop made from a primitive mesh (sphere, cylinder, capsule); not static unless asked.</summary>
    public static GameObject Prop(string name, Mesh mesh, Vector3 position, Material material, bool isStatic = true)
    {
        var go = new GameObject(name) { IsStatic = isStatic };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    /// <summary>A flight of steps rising along +Z from a start point.</summary>
    public static GameObject Stairs(string name, Vector3 start, int steps, float width, float rise, float run, Material material)
    {
        var root = new GameObject(name) { IsStatic = true };
        root.Transform.Position = start;
        for (int i = 0; i < steps; i++)
        {
            float h = rise * (i + 1);
            Box($"{name} step {i + 1}", new Vector3(0, h * 0.5f, run * (i + 0.5f)), new Vector3(width, h, run), material, parent: root.Transform);
        }
        return root;
    }

    /// <summary>A directional light pointing along the given Euler angles.</summary>
    public static Light Sun(Vector3 eulerDegrees, Color color, float intensity)
    {
        var go = new GameObject("Sun");
        go.Transform.Rotation = Rotation.Euler(eulerDegrees);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>A point light at a position.</summary>
    public static Light Lamp(string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }
}
