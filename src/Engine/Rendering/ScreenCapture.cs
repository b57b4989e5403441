namespace Gravemark.Engine.Rendering;

/// <summary>Screenshots and frame reads of the current game, taken once the frame is fully drawn.</summary>
public static class ScreenCapture
{
    /// <summary>Saves this frame as PNG; a relative path is under the data folder. Super size enlarges the picture.</summary>
    public static void CaptureScreenshot(string path, int superSize = 1) =>
        EngineContext.Require.GetSystem<ScreenCaptureSystem>().RequestFile(path, superSize);

    /// <summary>Reads this frame's pixels (RGB, top row first) at the end of the frame.</summary>
    public static FrameCaptureRequest ReadFrame(Action<FrameImage>? callback = null) =>
        EngineContext.Require.GetSystem<ScreenCaptureSystem>().Request(callback);

    /// <summary>True when a back end can read real pixels (false when headless).</summary>
    public static bool IsAvailable => EngineContext.Current?.TryGetSystem<ScreenCaptureSystem>()?.Reader is not null;
}
