using Gravemark.Content.Levels;

namespace Gravemark.Game.Tests.Missions;

public sealed class LevelContentTests
{
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(LevelCatalog.DefaultDirectory, "*.json").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryLevelsDataMatchesItsMap(string file)
    {
        var d = LevelDescription.Parse(File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory, file)));
        var map = new LevelMap(d.Map);
        var (px, py) = map.Single('P');
        var reach = map.Reachable(px, py);
        bool Reached(char c) => map.Find(c).All(t => reach[t.X, t.Y]);

        Assert.Equal(map.Find('B').Count, d.Objectives.Plant);
        Assert.Equal(map.Find('X').Count, d.Objectives.Explode);
        Assert.Equal(map.Find('K').Count, d.Objectives.Pick);
        Assert.True(d.Objectives.Kill <= d.Waves.Sum(w => w.Enemies.Count), "more kills asked than enemies come");
        Assert.NotEmpty(d.Waves);
        Assert.True(d.IntroFlight ^ d.Waves[0].Trigger.Length == 1, "wave 0 needs a trigger, unless the flight starts it (never both: it would spawn twice)");
        foreach (var c in "KBX") Assert.True(Reached(c), $"'{c}' cannot be reached from the start");
        foreach (var w in d.Waves)
        {
            Assert.InRange(w.Max, 1, 8);
            if (w.Trigger.Length == 1) Assert.True(map.Find(w.Trigger[0]).Count > 0 && Reached(w.Trigger[0]), $"trigger '{w.Trigger}' is missing or out of reach");
            foreach (var e in w.Enemies)
            {
                var spot = map.Single(e.At[0]);
                Assert.True(reach[spot.X, spot.Y], $"spawn '{e.At}' is walled off from the player");
                Assert.Contains(e.Kind, new[] { "Guard", "Soldier", "Zombie" });
            }
        }
        if (d.Companion) Assert.True(Reached('G'), "the companion's start");
        // A line for the start, one per cleared wave but the last, one per objective event.
        int wanted = 1 + d.Waves.Count - 1 + d.Objectives.Pick + d.Objectives.Plant + d.Objectives.Explode;
        Assert.True(d.Conversation.Count >= wanted, $"{d.Conversation.Count} lines for {wanted} moments");
        Assert.NotEmpty(d.ObjectiveScreen);
    }

    [Fact]
    public void EachModeHasItsFirstTwoLevelsInOrderWithAnIntroOnLevelZero()
    {
        var levels = LevelCatalog.Load();
        foreach (int mode in new[] { 0, 1 })
        {
            var own = levels.Where(l => l.Mode == mode).ToList();
            Assert.True(own.Count >= 2);
            Assert.Equal(Enumerable.Range(0, own.Count), own.Select(l => l.Index));
            Assert.NotNull(own[0].Intro);
        }
    }

    [Fact]
    public void AMalformedLevelFileNamesItselfInTheError()
    {
        var dir = Directory.CreateTempSubdirectory("gravemark-levels").FullName;
        File.WriteAllText(Path.Combine(dir, "Broken.json"), "{ \"title\": \"x\", \"waves\": [ { \"max\": \"many\" } ] }");
        using var host = new Gravemark.Engine.Hosting.HeadlessHost();
        host.Context.MakeCurrent();
        // The broken level is skipped, and the log says which file it was.
        Assert.Empty(LevelCatalog.Load(dir));
        Assert.True(host.Logs.Contains("Broken.json", Gravemark.Engine.LogLevel.Error));
        Directory.Delete(dir, true);
    }
}
