using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>A point light as drawing needs it: where it is, how far it reaches and its colour times intensity.</summary>
public readonly record struct PointLightInfo(Vector3 Position, float Range, Vector3 Color)
{
    /// <summary>The light of a point-light component.</summary>
    public static PointLightInfo From(Light light)
    {
        var c = light.Color * light.Intensity;
        return new PointLightInfo(light.Transform.Position, light.Range, new Vector3(c.R, c.G, c.B));
    }
}
