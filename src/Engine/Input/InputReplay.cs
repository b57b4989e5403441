using System.Buffers.Binary;

namespace Gravemark.Engine;

/// <summary>
/// Plays a recording made by <see cref="InputRecorder"/> in place of the real devices, frame by frame,
/// and gives the host each frame's recorded frame time so the game runs exactly as it did.
/// </summary>
public sealed class InputReplay : IInputDevice, IDisposable
{
    private readonly BinaryReader _reader;
    private readonly long _length;
    private readonly InputFrame _state = new();
    private bool _hasPending;
    private float _pendingFrameTime;

    private InputReplay(string path, byte[] data, int seed, int width, int height)
    {
        FilePath = path;
        _reader = new BinaryReader(new MemoryStream(data, writable: false));
        _reader.BaseStream.Position = InputRecordingFormat.HeaderSize;
        _length = data.Length;
        Seed = seed;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Opens a recording; a missing file or one that is not a recording gives a failure with a one-line message.</summary>
    public static InputFileResult<InputReplay> Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] data;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Look at the header before reading the rest, so a large file of another kind is not loaded.
            var header = new byte[InputRecordingFormat.HeaderSize];
            int got = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (HeaderProblem(header.AsSpan(0, got)) is { } problem)
                return InputFileResult<InputReplay>.Fail($"{path} is not a Gravemark input recording ({problem})");
            data = new byte[stream.Length];
            stream.Position = 0;
            stream.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or OutOfMemoryException or OverflowException)
        {
            return InputFileResult<InputReplay>.Fail($"Cannot read the input recording {path}: {e.Message}");
        }
        var span = data.AsSpan(InputRecordingFormat.Magic.Length + 2);
        int seed = BinaryPrimitives.ReadInt32LittleEndian(span);
        int width = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        return InputFileResult<InputReplay>.Ok(new InputReplay(path, data, seed, width, height));
    }

    /// <summary>The recording's path.</summary>
    public string FilePath { get; }

    /// <summary>The random seed the recorded game ran with.</summary>
    public int Seed { get; }

    /// <summary>The window width the recording was made at.</summary>
    public int ScreenWidth { get; }

    /// <summary>The window height the recording was made at.</summary>
    public int ScreenHeight { get; }

    /// <summary>Frames handed out so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>True once every recorded frame has been played (or the rest of the file was unreadable).</summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// The frame time of the next recorded frame, to step that frame with; false when the recording has
    /// run out. Asking twice without a Sample in between gives the same frame.
    /// </summary>
    public bool TryGetNextFrameTime(out float frameTime)
    {
        if (!_hasPending) ReadNext();
        frameTime = _hasPending ? _pendingFrameTime : 0f;
        return _hasPending;
    }

    /// <summary>Plays the next recorded frame; after the end the frame stays empty.</summary>
    public void Sample(InputFrame frame)
    {
        if (!_hasPending) ReadNext();
        if (!_hasPending)
        {
            frame.Clear();
            return;
        }
        frame.CopyFrom(_state);
        _hasPending = false;
        FramesPlayed++;
    }

    /// <summary>Lets go of the recording; from then on the replay reads as finished.</summary>
    public void Dispose()
    {
        Finished = true;
        _hasPending = false;
        _reader.Dispose();
    }

    private void ReadNext()
    {
        if (Finished) return;
        if (_reader.BaseStream.Position >= _length)
        {
            Finished = true;
            return;
        }
        try
        {
            _pendingFrameTime = InputRecordingFormat.ReadFrame(_reader, _state);
            _hasPending = true;
        }
        catch (EndOfStreamException)
        {
            Stop("is cut short");
        }
        catch (InvalidDataException e)
        {
            Stop("is damaged (" + e.Message + ")");
        }
    }

    private void Stop(string why)
    {
        Finished = true;
        Debug.LogWarning($"Input recording {FilePath} {why} after {FramesPlayed} frames; the replay ends there.");
    }

    private static string? HeaderProblem(ReadOnlySpan<byte> header)
    {
        var magic = InputRecordingFormat.Magic;
        if (header.Length < magic.Length || !header[..magic.Length].SequenceEqual(magic)) return "wrong file type";
        if (header.Length < InputRecordingFormat.HeaderSize) return "its header is cut short";
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(header[magic.Length..]);
        if (version != InputRecordingFormat.Version)
            return $"version {version}; this build reads version {InputRecordingFormat.Version}";
        int width = BinaryPrimitives.ReadInt32LittleEndian(header[(magic.Length + 6)..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(header[(magic.Length + 10)..]);
        if (width <= 0 || height <= 0) return $"window size {width}×{height}";
        return null;
    }
}
