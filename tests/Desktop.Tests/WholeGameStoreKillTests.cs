/*
 * Records a minute of scripted play once, then replays it in a new game process each round and
 * kills that process after a varying delay. All rounds share one data folder, so each game starts
 * on the store the previous kill left. After each kill CheckStore opens the database directly and
 * checks its integrity and every row. The test also demands that ammunition was stored at least
 * once, since otherwise the kills would prove little.
 */
using System.Diagnostics;
using Gravemark.Engine;
using Microsoft.Data.Sqlite;

namespace Gravemark.Desktop.Tests;

/// <summary>The real game killed at random moments while it plays and writes the store: the store always opens whole.</summary>
[Collection(WindowCollection.Name)]
public sealed class WholeGameStoreKillTests
{
    private const int Kills = 5;

    /// <summary>A recording that walks, turns and holds the trigger, so the guns empty, reload and write their ammunition.</summary>
    private static string FiringRecording(string dir)
    {
        string path = Path.Combine(dir, "firing.rec");
        var script = new ScriptedInputDevice();
        // 3600 frames at 1/60 s make 60 seconds of play, far longer than the longest delay before
        // a kill, so the replay should not run out first.
        const int frames = 60 * 60;
        script.Hold(KeyCode.Mouse0, 30, frames);
        // Each cycle lasts 240 frames, or 4 seconds: W is held for the first 120, R tapped at 200
        // and Alpha2 at 230, while the trigger stays held throughout.
        for (int f = 0; f < frames; f += 240)
        {
            script.Hold(KeyCode.W, f, f + 120);
            script.Tap(KeyCode.R, f + 200);
            script.Tap(KeyCode.Alpha2, f + 230);
        }
        // Every third frame turns by 4 sideways. Vertically, each 90 frames hold 15 moves of +1
        // and 15 of -1, so the view swings but does not drift up or down.
        for (int f = 0; f < frames; f += 3) script.MouseMove(4f, f % 90 < 45 ? 1f : -1f, f);
        var created = InputRecorder.Create(path, script, seed: 11, 1280, 720);
        Assert.True(created.Succeeded, created.Error);
        using var recorder = created.Value!;
        var frame = new InputFrame();
        // Each frame's time is recorded before its input is sampled. The recorder is disposed on
        // return, before any game opens the recording.
        for (int f = 0; f < frames; f++)
        {
            recorder.RecordFrameTime(1f / 60f);
            recorder.Sample(frame);
        }
        return path;
    }

    [Fact]
    public void KillingTheGameAtRandomMomentsNeverLeavesTheStoreUnreadableOrACounterHalfWritten()
    {
        string dir = GameProcess.NewDataDir();
        string recording = FiringRecording(dir);
        string db = Path.Combine(dir, "gravemark.db");
        // A fixed seed repeats the same delays in every test run, though the write a kill
        // interrupts still depends on the machine's speed.
        var random = new System.Random(20261222);
        int ammoKeysSeen = 0;
        for (int round = 0; round < Kills; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(GameProcess.GameDll);
            foreach (var a in new[] { "--scene", "ProvingGround", "--replay", recording, "--mute", "--data-dir", dir }) psi.ArgumentList.Add(a);
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            using var game = Process.Start(psi)!;
            var opened = new ManualResetEventSlim();
            // Output and error lines arrive on background threads, hence a concurrent queue; they
            // are kept only to explain a failed check.
            var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
            game.OutputDataReceived += (_, e) => { if (e.Data is null) return; said.Enqueue(e.Data); if (e.Data.Contains("Store: opened", StringComparison.Ordinal)) opened.Set(); };
            game.ErrorDataReceived += (_, e) => { if (e.Data is not null) said.Enqueue(e.Data); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            Assert.True(opened.Wait(TimeSpan.FromSeconds(60)), "the game opened its store\n" + string.Join("\n", said));
            // Counted from the opening of the store, so startup time does not use up the delay of
            // 300 to 4999 ms.
            Thread.Sleep(random.Next(300, 5000));
            // A game that had already ended would make the kill meaningless, so the round fails
            // instead.
            Assert.False(game.HasExited, "the game was still playing when killed\n" + string.Join("\n", said));
            game.Kill(entireProcessTree: true);
            game.WaitForExit();

            // The highest count of all rounds is kept, as an early kill may come before any
            // ammunition is written.
            ammoKeysSeen = Math.Max(ammoKeysSeen, CheckStore(db, round));
        }
        Assert.True(ammoKeysSeen > 0, "the guns wrote their ammunition to the store");
        // A new store put in place of a damaged one would pass the integrity check as well, so no
        // file set aside under such a name may exist.
        Assert.Empty(Directory.GetFiles(dir, "gravemark.db.corrupt-*"));
    }

    /// <summary>Opens the store as a fresh run would and reads every row; returns how many ammunition counters it holds.</summary>
    private static int CheckStore(string db, int round)
    {
        // Without pooling, disposing the connection really closes the file, so this process holds
        // no handle on it when the next round's game starts.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
        {
            connection.Open();
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check";
                Assert.Equal("ok", check.ExecuteScalar() as string);
            }
            using var rows = connection.CreateCommand();
            rows.CommandText = "SELECT key, kind, int_value, text_value FROM kv";
            using var reader = rows.ExecuteReader();
            int ammo = 0;
            while (reader.Read())
            {
                string key = reader.GetString(0);
                long kind = reader.GetInt64(1);
                // Kind 0 marks a row whose value is in int_value, kind 1 one whose value is in
                // text_value; the column that belongs to the kind must not be null.
                Assert.True(kind is 0 or 1, $"round {round}: '{key}' has kind {kind}");
                if (kind == 0)
                {
                    Assert.False(reader.IsDBNull(2), $"round {round}: the counter '{key}' has no value");
                    long value = reader.GetInt64(2);
                    // SQLite integers have 64 bits, so a value that does not fit a C# int is
                    // possible in the column and has to be ruled out.
                    Assert.InRange(value, int.MinValue, int.MaxValue);
                    if (key.StartsWith("currentammo", StringComparison.Ordinal) || key.StartsWith("Magazines", StringComparison.Ordinal))
                    {
                        Assert.True(value >= 0, $"round {round}: '{key}' is {value}");
                        ammo++;
                    }
                }
                else Assert.False(reader.IsDBNull(3), $"round {round}: the text '{key}' has no value");
            }
            return ammo;
        }
    }
}
