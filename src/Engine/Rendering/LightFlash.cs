namespace Gravemark.Engine.Rendering;

/// <summary>
/// Briefly lights a point light (muzzle flashes, explosions): each Flash jumps to the peak intensity and fades
/// to nothing over the duration, then switches the light off.
/// </summary>
public sealed class LightFlash : Behaviour
{
    /// <summary>Intensity at the start of a flash.</summary>
    public float PeakIntensity = 3f;

    /// <summary>Seconds a flash takes to fade out.</summary>
    public float Duration = 0.06f;

    /// <summary>Flashes once when the object becomes active (explosion effects).</summary>
    public bool FlashOnEnable;

    private Light? _light;
    private float _left;

    /// <summary>True while a flash is fading.</summary>
    public bool IsFlashing => _left > 0f;

    /// <summary>Starts a flash from the peak.</summary>
    public void Flash()
    {
        _light ??= GetComponent<Light>();
        if (_light is null) return;
        _left = Math.Max(1e-4f, Duration);
        _light.Intensity = PeakIntensity;
        _light.Enabled = true;
    }

    /// <summary>Flashes on enable when asked, else keeps the light off until a flash.</summary>
    protected internal override void OnEnable()
    {
        _light ??= GetComponent<Light>();
        if (FlashOnEnable) Flash();
        else if (_left <= 0f && _light is not null) _light.Enabled = false;
    }

    /// <summary>Fades the light.</summary>
    protected internal override void Update()
    {
        if (_left <= 0f || _light is null) return;
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            _left = 0f;
            _light.Intensity = 0f;
            _light.Enabled = false;
            return;
        }
        _light.Intensity = PeakIntensity * (_left / Math.Max(1e-4f, Duration));
    }
}
