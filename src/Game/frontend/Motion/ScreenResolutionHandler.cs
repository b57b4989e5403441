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

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        if (Screen.Height <= 0) return;
        if (MatchFor((float)Screen.Width / Screen.Height, referenceAspectRatio) is not { } match) return;
        foreach (var scaler in FindObjectsOfTypeAll<CanvasScaler>()) scaler.MatchWidthOrHeight = match;
    }
}
