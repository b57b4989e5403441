using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Kits.Characters;

/// <summary>A piece of a shattered part: flies on its own body, fades out over its last second and is removed.</summary>
public sealed class ShatterFragment : Behaviour
{
    /// <summary>Seconds the piece lasts.</summary>
    public float Lifetime = 3f;
    /// <summary>Seconds of fading at the end.</summary>
    public float FadeTime = 1f;

    private float _born = float.NaN;
    private Material? _material;
    private Color _color;

    /// <summary>Seconds since the piece was made.</summary>
    public float Age => float.IsNaN(_born) ? 0f : Time.Now - _born;

    /// <inheritdoc/>
    protected override void Start()
    {
        _born = Time.Now;
        _material = GetComponent<MeshRenderer>()?.Material;
        if (_material is not null) _color = _material.Color;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        float age = Age;
        if (age >= Lifetime) { Destroy(GameObject); return; }
        float fadeStart = Lifetime - FadeTime;
        if (_material is not null && age > fadeStart)
        {
            _material.Blend = BlendMode.Transparent;
            _material.Color = _color.WithAlpha(_color.A * (1f - (age - fadeStart) / MathF.Max(1e-3f, FadeTime)));
        }
    }
}
