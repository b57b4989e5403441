/*
 * Checks that a session written by InputRecorder comes back from InputReplay frame for frame. The
 * recorder stands between the input system and a ScriptedInputDevice and writes down what it
 * passes on, while the replay takes the device's place and supplies the input itself. Record makes
 * a file from a script such as BusySession and returns a Snapshot of each frame, which a test can
 * compare with those of a second InputRig playing the file. A frame's time is handled first,
 * through RecordFrameTime or TryGetNextFrameTime, and Step then samples the device. Other tests
 * give Open hand-made or damaged files.
 */
using System.Numerics;
using System.Text;

namespace Gravemark.Engine.Tests.Input;

public sealed class InputRecordingTests : IDisposable
{
    private const string NotARecording = "is not a Gravemark input recording";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row has a
    /// folder of its own and fixed names such as cut.gmrec do not collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gravemark-input-" + Guid.NewGuid().ToString("N"));

    public InputRecordingTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ReplayReproducesEveryFramesQueriesAndFrameTime()
    {
        string path = Path.Combine(_dir, "session.gmrec");
        var script = BusySession();
        // The seed has its top bit set and is negative as an int (-559038737), which shows that
        // the sign survives the file.
        var recorded = Record(path, script, frames: 40, seed: unchecked((int)0xDEADBEEF), out var frameTimes);
        // Without a key press and some text in the recording, two runs of empty snapshots would
        // compare equal and prove nothing.
        Assert.Contains(recorded, s => s.Down.Length > 0);
        Assert.Contains(recorded, s => s.Text.Length > 0);

        var rig = new InputRig(new NullInputDevice());
        var opened = InputReplay.Open(path);
        Assert.True(opened.Succeeded, opened.Error);
        var replay = opened.Value;
        Assert.Equal(unchecked((int)0xDEADBEEF), replay.Seed);
        // This is the size given when the recorder was created. The script's change to 1600 by 900
        // at frame 8 belongs to the frames and is checked through the snapshots.
        Assert.Equal((1024, 768), (replay.ScreenWidth, replay.ScreenHeight));
        rig.System.Device = replay;

        var played = new List<Snapshot>();
        var playedTimes = new List<float>();
        while (replay.TryGetNextFrameTime(out float dt))
        {
            // Asking for the frame time only peeks. A second call must give the same value,
            // because it is Step, by sampling the device, that moves the replay on.
            Assert.True(replay.TryGetNextFrameTime(out float again));
            Assert.Equal(dt, again);
            playedTimes.Add(dt);
            rig.Step();
            played.Add(Snapshot.Of(rig.System));
        }

        Assert.Equal(frameTimes, playedTimes);
        Assert.Equal(recorded, played);
        Assert.True(replay.Finished);
        Assert.Equal(40, replay.FramesPlayed);
        Assert.DoesNotContain(rig.Context.Logs.Entries, e => e.Level != LogLevel.Info);

        // After the end the game sees no input at all.
        rig.Step();
        Assert.False(rig.System.AnyKey);
        Assert.Equal(Vector2.Zero, rig.System.MousePosition);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("empty")]
    [InlineData("magic only")]
    [InlineData("short header")]
    [InlineData("version 2")]
    [InlineData("no window size")]
    public void FileThatIsNotARecordingIsRefusedWithAMessage(string kind)
    {
        string path = Path.Combine(_dir, "bad.gmrec");
        // A full header is 22 bytes: 8 of magic, 2 of version and 4 each for seed, width and
        // height. Cutting it to 15 leaves a single byte of the width. Version 2 is followed by 40
        // more bytes, so the file is not too short and the version has to be the reason for the
        // refusal.
        File.WriteAllBytes(path, kind switch
        {
            "text" => Encoding.UTF8.GetBytes("seed=4\nthis is a list of moves, not a recording\n"),
            "empty" => [],
            "magic only" => "GMKINPUT"u8.ToArray(),
            "short header" => Header(version: 1, 800, 600)[..15],
            "version 2" => [.. Header(version: 2, 800, 600), .. new byte[40]],
            "no window size" => Header(version: 1, 0, 600),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        });

        var opened = InputReplay.Open(path);

        Assert.False(opened.Succeeded);
        Assert.Null(opened.Value);
        Assert.Contains(path + " " + NotARecording, opened.Error);
    }

    [Fact]
    public void MissingFileIsReportedNotThrown()
    {
        var opened = InputReplay.Open(Path.Combine(_dir, "nowhere.gmrec"));
        Assert.False(opened.Succeeded);
        Assert.Contains("nowhere.gmrec", opened.Error);

        var created = InputRecorder.Create(Path.Combine(_dir, "no-such-dir", "x.gmrec"), new NullInputDevice(), 1, 800, 600);
        Assert.False(created.Succeeded);
        Assert.Contains("Cannot write the input recording", created.Error);
    }

    [Theory]
    [InlineData(3, 0, 9)]   // the last record cut mid-way: the nine whole frames play
    [InlineData(0, 1, 10)]  // a stray byte after the last record: all ten play
    [InlineData(0, 6, 10)]  // a record whose section mask is garbage
    public void DamagedTailEndsTheReplayEarlyWithAWarning(int cutBytes, int junkBytes, int framesExpected)
    {
        string path = Path.Combine(_dir, "cut.gmrec");
        var recorded = Record(path, BusySession(), frames: 10, seed: 7, out var times);
        var bytes = File.ReadAllBytes(path);
        byte[] junk = [0, 0, 0, 0, 0xFF, 0xFF];
        // With cutBytes at 0 the range ..^0 keeps the whole file. Junk is taken from the front of
        // its array, so 1 appends a single zero byte, while 6 appends four zero bytes and then
        // 0xFF 0xFF, the garbage mask.
        File.WriteAllBytes(path, [.. bytes[..^cutBytes], .. junk[..junkBytes]]);

        // Record left its own rig's context current. A new rig makes a fresh context current, and
        // the warning is looked for in that one's log.
        var rig = new InputRig(new NullInputDevice());
        var opened = InputReplay.Open(path);
        Assert.True(opened.Succeeded, opened.Error);
        rig.System.Device = opened.Value;
        var played = new List<Snapshot>();
        while (opened.Value.TryGetNextFrameTime(out _))
        {
            rig.Step();
            played.Add(Snapshot.Of(rig.System));
        }

        Assert.Equal(recorded.Take(framesExpected), played);
        Assert.True(opened.Value.Finished);
        Assert.Contains(rig.Context.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("the replay ends there"));
    }

    [Fact]
    public void ReplayLetGoOfMidwayReadsAsEndedAndGivesNoInput()
    {
        string path = Path.Combine(_dir, "closed.gmrec");
        Record(path, BusySession(), frames: 10, seed: 7, out _);
        var rig = new InputRig(new NullInputDevice());
        var replay = InputReplay.Open(path).Value!;
        rig.System.Device = replay;
        rig.Step();
        rig.Step();

        // Disposing counts as the end although eight of the ten frames are unplayed. FramesPlayed
        // stays at 2 because the Step that follows has nothing to play.
        replay.Dispose();

        Assert.False(replay.TryGetNextFrameTime(out _));
        Assert.True(replay.Finished);
        rig.Step();
        Assert.False(rig.System.AnyKey);
        Assert.Equal(2, replay.FramesPlayed);
    }

    [Fact]
    public void RecorderWritesTheLastFrameTimeItWasGivenAndPassesInputThrough()
    {
        string path = Path.Combine(_dir, "dt.gmrec");
        var rig = new InputRig();
        var recorder = InputRecorder.Create(path, rig.Script, 3, 640, 480).Value!;
        rig.System.Device = recorder;
        rig.Script.Tap(KeyCode.Space);
        recorder.RecordFrameTime(0.25f);
        rig.Step();
        Assert.True(rig.System.GetKeyDown(KeyCode.Space));
        rig.Step(); // no new frame time: the previous one stands
        recorder.Dispose();
        rig.Step(); // after closing, input still passes through
        Assert.Equal(2, recorder.FramesWritten);

        var replay = InputReplay.Open(path).Value!;
        Assert.True(replay.TryGetNextFrameTime(out float first));
        // Sampling the replay directly, without a rig, is enough to use up a frame. Two samples
        // exhaust the file, as the Step made after the recorder was closed was not written.
        replay.Sample(new InputFrame());
        Assert.True(replay.TryGetNextFrameTime(out float second));
        replay.Sample(new InputFrame());
        Assert.False(replay.TryGetNextFrameTime(out _));
        Assert.Equal((0.25f, 0.25f), (first, second));
    }

    /// <summary>
    /// Several changes share a frame and others stand alone. A value such as 1f / 3f has no exact
    /// float form, so precision lost in the file would show, and the typed text holds a control
    /// character and a non-ASCII one. A recording of 10 frames never reaches the gamepad's
    /// disconnection at frame 15.
    /// </summary>
    private static ScriptedInputDevice BusySession()
    {
        var s = new ScriptedInputDevice(1024, 768);
        s.Hold("w", 1, 12);
        s.Hold(KeyCode.LeftShift, 4, 8);
        s.Tap("space", 6);
        s.Tap(KeyCode.Mouse0, 7);
        s.Hold(KeyCode.Mouse1, 7, 9);
        s.Tap(KeyCode.Alpha2, 9);
        s.Tap(KeyCode.JoystickButton5, 9);
        for (int f = 0; f < 30; f += 3) s.MouseMove(f * 0.37f, -f / 7f, atFrame: f);
        s.Scroll(1f, atFrame: 5);
        s.Scroll(-3f, 0.5f, atFrame: 6);
        s.Type("Grave", atFrame: 3);
        s.Type("mark\b√", atFrame: 4);
        s.SetGamepadAxis(GamepadAxis.LeftStickX, -0.3f, atFrame: 2);
        s.SetGamepadAxis(GamepadAxis.RightTrigger, 1f / 3f, atFrame: 5);
        s.ConnectGamepad(false, atFrame: 15);
        s.SetScreenSize(1600, 900, atFrame: 8);
        return s;
    }

    /// <summary>
    /// The using declaration closes the recorder when the method returns, so callers can open or
    /// edit the file at once. The rig starts with the script itself as its device; the recorder
    /// then replaces it and reads from it.
    /// </summary>
    private static List<Snapshot> Record(string path, ScriptedInputDevice script, int frames, int seed, out List<float> frameTimes)
    {
        var rig = new InputRig(script);
        var created = InputRecorder.Create(path, script, seed, 1024, 768);
        Assert.True(created.Succeeded, created.Error);
        using var recorder = created.Value;
        rig.System.Device = recorder;
        var snapshots = new List<Snapshot>();
        frameTimes = new List<float>();
        for (int f = 0; f < frames; f++)
        {
            // Uneven frame times, a zero among them, to show they come back bit for bit.
            float dt = f == 11 ? 0f : 1f / (37f + f * 1.7f);
            frameTimes.Add(dt);
            recorder.RecordFrameTime(dt);
            rig.Step();
            snapshots.Add(Snapshot.Of(rig.System));
        }
        return snapshots;
    }

    private static byte[] Header(ushort version, int width, int height)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream))
        {
            w.Write("GMKINPUT"u8);
            w.Write(version);
            w.Write(99);
            w.Write(width);
            w.Write(height);
        }
        return stream.ToArray();
    }

    /// <summary>Everything the game could ask the input system in one frame.</summary>
    private sealed record Snapshot(
        string Held, string Down, string Up, bool AnyKey, bool AnyKeyDown,
        Vector2 Position, Vector2 Delta, Vector2 Scroll, string Text,
        bool Gamepad, string Axes, int Width, int Height)
    {
        /// <summary>
        /// Records compare member by member, but an array member would compare by reference, so the
        /// keys and axes are flattened into strings that compare by content.
        /// </summary>
        public static Snapshot Of(InputSystem input)
        {
            var held = new StringBuilder();
            var down = new StringBuilder();
            var up = new StringBuilder();
            foreach (var key in Enum.GetValues<KeyCode>())
            {
                if (input.GetKey(key)) held.Append(key).Append(' ');
                if (input.GetKeyDown(key)) down.Append(key).Append(' ');
                if (input.GetKeyUp(key)) up.Append(key).Append(' ');
            }
            var axes = new StringBuilder();
            // The raw bits make the axes compare exactly: 0 and -0 count as different here, though
            // == calls them equal.
            for (int i = 0; i < InputFrame.GamepadAxisCount; i++)
                axes.Append(BitConverter.SingleToInt32Bits(input.GetGamepadAxis((GamepadAxis)i))).Append(' ');
            return new Snapshot(held.ToString(), down.ToString(), up.ToString(), input.AnyKey, input.AnyKeyDown,
                input.MousePosition, input.MouseDelta, input.MouseScrollDelta, input.InputString,
                input.GamepadConnected, axes.ToString(), input.ScreenWidth, input.ScreenHeight);
        }
    }
}
