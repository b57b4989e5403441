namespace Gravemark.Engine;

/// <summary>A back end that draws the current frame of a game (the desktop renderer; none when headless).</summary>
public interface IFrameRenderer
{
    /// <summary>Draws every camera's view and the UI for this frame.</summary>
    void RenderFrame(EngineContext context);
}
