namespace Gravemark.Engine.Rendering;

/// <summary>A back end that can read the finished frame (the desktop renderer); headless games have none.</summary>
public interface IScreenReader
{
    /// <summary>Reads the whole drawable as top-down RGB rows; false when the frame cannot be read.</summary>
    bool TryReadScreen(out FrameImage image);
}
