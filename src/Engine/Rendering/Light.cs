namespace Gravemark.Engine.Rendering;

/// <summary>The kinds of light.</summary>
public enum LightType { Directional, Point, Spot }

/// <summary>A light: the sun (directional, along the object's forward) or a point light with a range.</summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional, point or spot.</summary>
    public LightType Type = LightType.Directional;

    /// <summary>Light colour.</summary>
    public Color Color = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity = 1f;

    /// <summary>Reach of point and spot lights.</summary>
    public float Range = 10f;

    /// <summary>Full cone angle of spot lights in degrees.</summary>
    public float SpotAngle = 30f;

    /// <summary>Whether the light casts shadows.</summary>
    public bool Shadows;

    /// <summary>Registers with the render world.</summary>
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<RenderWorld>().Add(this);

    /// <summary>Leaves the render world.</summary>
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<RenderWorld>().Remove(this);
}
