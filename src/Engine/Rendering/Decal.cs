using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>
/// A mark laid flat on a surface (bullet holes, blood, scorch): a quad in the object's local XY plane, its
/// forward pointing into the surface. The game's decal pool bounds how many exist, recycling the oldest.
/// </summary>
public sealed class Decal : Behaviour
{
    /// <summary>Width and height in metres.</summary>
    public Vector2 Size = new(0.2f, 0.2f);

    /// <summary>Texture, tint and blending.</summary>
    public Material? Material;

    /// <summary>Seconds before the decal fades out and is removed (0: stays until recycled).</summary>
    public float Lifetime;

    /// <summary>Seconds over which it fades at the end of its life.</summary>
    public float FadeTime = 1f;

    internal double SpawnTime;
    internal long Sequence;

    /// <summary>Opacity from the fade at the end of its life.</summary>
    public float Opacity
    {
        get
        {
            if (Lifetime <= 0f) return 1f;
            var ctx = GameObject.Context;
            float age = ctx is null ? 0f : (float)(ctx.TimeNow - SpawnTime);
            float left = Lifetime - age;
            return FadeTime <= 0f ? (left > 0f ? 1f : 0f) : Mathf.Clamp01(left / FadeTime);
        }
    }

    /// <summary>The four corners in world space, lifted a little off the surface.</summary>
    public void GetCorners(Span<Vector3> corners)
    {
        var m = Transform.LocalToWorldMatrix;
        float w = Size.X * 0.5f, h = Size.Y * 0.5f;
        const float lift = -0.005f;
        corners[0] = Vector3.Transform(new Vector3(-w, -h, lift), m);
        corners[1] = Vector3.Transform(new Vector3(-w, h, lift), m);
        corners[2] = Vector3.Transform(new Vector3(w, h, lift), m);
        corners[3] = Vector3.Transform(new Vector3(w, -h, lift), m);
    }

    /// <summary>Joins the decal pool, which may recycle the oldest decal to stay in bounds.</summary>
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<DecalPool>().Register(this);

    /// <summary>Leaves the decal pool.</summary>
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<DecalPool>().Unregister(this);
}
