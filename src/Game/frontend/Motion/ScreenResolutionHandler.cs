using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>On wide screens, makes every canvas scaler follow the height more, so wide layouts are not squeezed.</summary>
public sealed class ScreenResolutionHandler : Behaviour
{
    /// <summary>Aspect up to which the scene's scalers are kept.</summary>
    public float referenceAspectRatio = 1.5f;

    /// <summary>The live handler, or null once its scene is gone.</summary>
    public static ScreenResolutionHandler? Instance
    {
        get => FrontEndInstances.Alive(FrontEndInstances.Current?.ScreenResolution);
        private set { if (FrontEndInstances.Current is { } f) f.ScreenResolution = value; }
    }

    /// <summary>The width-or-height match for an aspect, or null to keep the scene's.</summary>
    public static float? MatchFor(float aspect, float reference)
    {
        if (!(aspect > reference)) return null;
        return aspect >= 2f ? 1f : aspect > 1.7f ? 0.8f : 0f;
    }

    // Each scaler's match as the scene set it, given back when the window is no longer wide.
    private readonly Dictionary<CanvasScaler, float> _sceneMatch = new();
    private int _width, _height;

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        foreach (var scaler in FindObjectsOfTypeAll<CanvasScaler>()) _sceneMatch[scaler] = scaler.MatchWidthOrHeight;
        Apply();
    }

    // The window may be resized at any time: the match follows its aspect, not only the one it opened with.
    /// <inheritdoc />
    protected override void Update()
    {
        if (Screen.Width != _width || Screen.Height != _height) Apply();
    }

    private void Apply()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        if (_height <= 0) return;
        float? match = MatchFor((float)_width / _height, referenceAspectRatio);
        foreach (var (scaler, own) in _sceneMatch)
            if (scaler != null) scaler.MatchWidthOrHeight = match ?? own;
    }
}
