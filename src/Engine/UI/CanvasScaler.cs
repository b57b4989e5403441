using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum UiScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,
    /// <summary>Scales from a reference resolution to the screen size.</summary>
    ScaleWithScreenSize,
}

/// <summary>How a screen-size scaler weighs the width and height.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends the two by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller of the two ratios: the whole reference layout always fits, with room to spare along one side.</summary>
    Expand,
}

/// <summary>Sets its canvas's scale factor, so a layout authored for a reference resolution fills any window.</summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>How the scale factor is chosen.</summary>
    public UiScaleMode ScaleMode = UiScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout was authored for.</summary>
    public Vector2 ReferenceResolution = new(800f, 600f);

    /// <summary>0 matches the width, 1 the height, values between blend the two on a log scale.</summary>
    public float MatchWidthOrHeight;

    /// <summary>How the width and height ratios are weighed.</summary>
    public ScreenMatchMode ScreenMatch = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>The scale factor in constant pixel size mode.</summary>
    public float ConstantScaleFactor = 1f;

    /// <summary>The scale factor for a screen size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
        if (ScreenMatch == ScreenMatchMode.Expand && ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f && screenWidth > 0f && screenHeight > 0f)
            return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        return ScaleFactorFor(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);
    }

    /// <summary>Scale factor of a reference resolution on a screen: 2 to the power of the blended log2 width and height ratios.</summary>
    public static float ScaleFactorFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        float m = Math.Clamp(float.IsFinite(match) ? match : 0f, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
