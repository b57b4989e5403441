using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Korvex.UI;

/// <summary>A full-screen fade: shown opaque, it clears over its time and then hides itself.</summary>
public sealed class FadeIn : Behaviour
{
    /// <summary>Seconds (real time) the fade takes.</summary>
    public float Seconds = 0.8f;

    private Image? _image;
    private float _t;

    /// <summary>Starts opaque.</summary>
    protected override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        _t = 0f;
        if (_image != null) _image.Color = _image.Color.WithAlpha(1f);
    }

    /// <summary>Clears.</summary>
    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        if (_image != null) _image.Color = _image.Color.WithAlpha(Math.Clamp(1f - _t / Seconds, 0f, 1f));
        if (_t >= Seconds) GameObject.SetActive(false);
    }
}
