namespace Gravemark.Engine.Desktop;

/// <summary>A device or back end that lives as long as the window (input, audio, UI drawing).</summary>
public interface IDesktopService
{
    /// <summary>Called once the window is open, before the first frame.</summary>
    void Start(EngineContext context);

    /// <summary>Called after the last frame, before the window closes.</summary>
    void Stop();
}
