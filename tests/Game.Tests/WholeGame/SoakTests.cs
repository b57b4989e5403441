using Gravemark.Engine;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>The soaks measure the whole process's managed memory, so nothing else may run beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}

/// <summary>
/// Ten minutes of game time with a scripted player in each arena and in a campaign level (restarted from its summary
/// whenever it ends): nothing throws, nothing piles up after the warm-up, bullet marks stay under their cap and managed
/// memory stays flat.
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class SoakTests
{
    private const int FramesPerSecond = 30;
    private const int WarmUpSeconds = 60;
    private const int Seconds = 600;

    [Theory]
    [InlineData("TDM")]
    [InlineData("GrenadeMatch")]
    [InlineData("FpsGamePlay")]
    public void TenMinutesOfPlayLeaveNothingBehind(string scene)
    {
        using var run = new WholeGameRun(seed: 3);
        run.Host.FrameTime = 1f / FramesPerSecond;
        var player = new SoakPlayer(run.Host, run.Device, scene);
        player.Begin(Seconds / 60f);
        SoakCounts warm = default, early = default, late = default;
        long memoryEarly = long.MaxValue, memoryLate = long.MaxValue;
        var memory = new List<long>();
        int mostMarks = 0;
        for (int second = 0; second < Seconds; second++)
        {
            player.Second(second, FramesPerSecond);
            run.Host.Run(FramesPerSecond);
            var (marks, cap) = SoakPlayer.Marks();
            Assert.True(marks <= cap, $"{scene}: {marks} bullet marks alive against a cap of {cap} at {second} s");
            mostMarks = Math.Max(mostMarks, marks);
            if (second < WarmUpSeconds) continue;
            var now = SoakCounts.Take(run.Host.Context);
            if (second == WarmUpSeconds) warm = now;
            bool firstHalf = second < (WarmUpSeconds + Seconds) / 2;
            if (firstHalf) early = early.Max(now); else late = late.Max(now);
            // Sampled at many moments, since a scene just left may not be collectable yet at any one of them.
            if (second % 30 != 0) continue;
            long bytes = Settle();
            memory.Add(bytes >> 20);
            // The floor of each half: a scene just left can still be held at one sample (a pool or the newest of a
            // kind keeps it until replaced), but what a restart leaks stays and raises every later sample.
            if (firstHalf) memoryEarly = Math.Min(memoryEarly, bytes); else memoryLate = Math.Min(memoryLate, bytes);
        }

        run.AssertNoExceptions(scene);
        Assert.Equal(1f, Time.TimeScale);
        if (scene == "FpsGamePlay") Assert.True(player.ShotsFired > 0 && player.Restarts > 0, $"{scene}: {player.ShotsFired} shots, {player.Restarts} restarts");
        else
        {
            var match = SpawnManager.instance;
            Assert.True(match is { IsMatchOver: false }, $"{scene}: the match ended before the soak did");
            Assert.True(match.PlayerScore + match.EnemiesScore > 0, $"{scene}: ten minutes without a kill on either side");
        }
        foreach (var ((name, before), (_, after)) in early.Bounded().Zip(late.Bounded()))
            Assert.True(after <= before + before / 10 + 8, $"{scene}: {name} grew from at most {before} to {after} after the warm-up (at warm-up {warm})");
        Assert.True(memoryLate <= memoryEarly + Math.Max(4L << 20, memoryEarly / 10),
            $"{scene}: managed memory's floor grew from {memoryEarly >> 10} KiB to {memoryLate >> 10} KiB after the warm-up (MiB every 30 s: {string.Join(" ", memory)})");
        Console.WriteLine($"{scene}: warm-up {warm}; first half at most {early}; second half at most {late}; " +
            $"memory MiB every 30 s {string.Join(" ", memory)}; {player.ShotsFired} shots, {player.Restarts} restarts, at most {mostMarks} bullet marks");
    }

    private static long Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
