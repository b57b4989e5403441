using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

/// <summary>A fireball that swells and fades; pooled, so each showing starts from its full light and look.</summary>
public sealed class BlastFade : Behaviour
{
    /// <summary>Seconds the fireball takes to swell to its full size.</summary>
    public float m_SwellTime = 0.8f;

    private float _born = float.NaN;
    private Vector3 _scale;
    private Light? _light;
    private float _intensity;
    private MeshRenderer? _renderer;

    protected override void Awake()
    {
        _light = GetComponent<Light>();
        _intensity = _light?.Intensity ?? 0f;
        _renderer = GetComponent<MeshRenderer>();
        _scale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        _born = Time.Now;
        Transform.LocalScale = _scale;
        if (_light != null) _light.Intensity = _intensity;
        if (_renderer != null) _renderer.Enabled = true;
    }

    protected override void Update()
    {
        float t = (Time.Now - _born) / m_SwellTime;
        Transform.LocalScale = _scale * (0.4f + 1.2f * MathF.Min(1f, t));
        if (t >= 1f && _light != null) _light.Intensity = MathF.Max(0f, _light.Intensity - Time.DeltaTime * 3f);
        if (t >= 1.5f && _renderer != null) _renderer.Enabled = false;
    }
}
