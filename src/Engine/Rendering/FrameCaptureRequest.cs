namespace Gravemark.Engine.Rendering;

/// <summary>A pending read of the finished frame; a routine can wait on <see cref="IsDone"/>.</summary>
public sealed class FrameCaptureRequest
{
    internal FrameCaptureRequest(Action<FrameImage>? callback) => Callback = callback;

    internal Action<FrameImage>? Callback { get; }

    /// <summary>True once the frame was read.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The frame, once done.</summary>
    public FrameImage? Image { get; private set; }

    internal void Complete(FrameImage image)
    {
        Image = image;
        IsDone = true;
        Callback?.Invoke(image);
    }
}
