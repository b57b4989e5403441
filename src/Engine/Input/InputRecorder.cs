namespace Gravemark.Engine;

/// <summary>
/// Passes another device's input through and writes every sampled frame, with the frame time the host
/// stepped it with, to a recording that <see cref="InputReplay"/> plays back. Each frame is flushed, so a
/// crash loses at most the frame in flight.
/// </summary>
public sealed class InputRecorder : IInputDevice, IDisposable
{
    private readonly IInputDevice _source;
    private readonly FileStream _stream;
    private readonly BinaryWriter _writer;
    private readonly InputFrame _lastWritten = new();
    private float _frameTime;
    private bool _stopped;

    private InputRecorder(string path, IInputDevice source, FileStream stream, int seed, int width, int height)
    {
        FilePath = path;
        _source = source;
        _stream = stream;
        _writer = new BinaryWriter(stream);
        Seed = seed;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Starts a recording at the path (replacing any file there), over the device that gives the real input.</summary>
    public static InputFileResult<InputRecorder> Create(string path, IInputDevice source, int seed, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(source);
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var recorder = new InputRecorder(path, source, stream, seed, screenWidth, screenHeight);
            InputRecordingFormat.WriteHeader(recorder._writer, seed, screenWidth, screenHeight);
            recorder._writer.Flush();
            return InputFileResult<InputRecorder>.Ok(recorder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stream?.Dispose();
            return InputFileResult<InputRecorder>.Fail($"Cannot write the input recording {path}: {e.Message}");
        }
    }

    /// <summary>Where the recording goes.</summary>
    public string FilePath { get; }

    /// <summary>The random seed written in the header.</summary>
    public int Seed { get; }

    /// <summary>The window width written in the header.</summary>
    public int ScreenWidth { get; }

    /// <summary>The window height written in the header.</summary>
    public int ScreenHeight { get; }

    /// <summary>Frames written so far.</summary>
    public int FramesWritten { get; private set; }

    /// <summary>True once writing stopped (disposed, or the disk refused a write); input still passes through.</summary>
    public bool Stopped => _stopped;

    /// <summary>Gives the frame time the host is about to step with; it is written with the next sampled frame.</summary>
    public void RecordFrameTime(float frameTime) => _frameTime = frameTime;

    /// <summary>Samples the wrapped device and appends the frame to the recording.</summary>
    public void Sample(InputFrame frame)
    {
        _source.Sample(frame);
        if (_stopped) return;
        try
        {
            InputRecordingFormat.WriteFrame(_writer, _frameTime, frame, _lastWritten);
            _writer.Flush();
            FramesWritten++;
        }
        catch (IOException e)
        {
            _stopped = true;
            Debug.LogWarning($"Input recording {FilePath} stopped after {FramesWritten} frames: {e.Message}");
        }
    }

    /// <summary>Closes the file; later frames pass through unrecorded.</summary>
    public void Dispose()
    {
        _stopped = true;
        try { _writer.Dispose(); }
        catch (IOException e) { Debug.LogWarning($"Input recording {FilePath} could not be closed: {e.Message}"); }
    }
}
