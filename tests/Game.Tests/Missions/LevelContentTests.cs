/*
 * Checks the shipped level files as plain data, without starting a game. Each JSON file is parsed,
 * its letter map is flooded from the player's start 'P', and the counts, triggers, spawns and
 * scripted sections are compared with the letters found and reached. A second test loads the whole
 * catalog and checks how levels are numbered within each mode.
 */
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
        // True for a letter the map lacks, since All passes on an empty list; where a letter must
        // exist, its count is checked as well.
        bool Reached(char c) => map.Find(c).All(t => reach[t.X, t.Y]);

        int forced = d.ForcedCompletion is null ? 0 : 1;
        int cutScenes = d.CutScene is null ? 0 : 1;
        Assert.Equal(map.Find('B').Count, d.Objectives.Plant);
        Assert.Equal(map.Find('X').Count, d.Objectives.Explode);
        // The cut scene counts as one pick-up: two 'K' tiles and a cut scene need Pick to be 3.
        Assert.Equal(map.Find('K').Count + cutScenes, d.Objectives.Pick);
        // A forced completion supplies one kill of its own, so waves of 3 and 4 enemies with one
        // allow a Kill of up to 8.
        Assert.True(d.Objectives.Kill <= d.Waves.Sum(w => w.Enemies.Count) + forced, "more kills asked than enemies come");
        if (forced == 1) Assert.True(d.Objectives.Kill > 0 && (d.Ride is not null || d.CutScene is not null), "a forced completion needs its moment and its kill");
        Assert.NotEmpty(d.Waves);
        // == binds tighter than ^, so exactly one of the two must hold: an intro flight, or a
        // one-letter trigger on wave 0.
        Assert.True(d.IntroFlight ^ d.Waves[0].Trigger.Length == 1, "wave 0 needs a trigger, unless the flight starts it (never both: it would spawn twice)");
        foreach (var c in "KBXQAHEmwvd") Assert.True(Reached(c), $"'{c}' cannot be reached from the start");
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

        // Each scripted letter comes with its section, and each section with its letters.
        Assert.Equal(d.Takedown is not null, map.Find('S').Count == 1 && map.Find('Q').Count > 0);
        Assert.Equal(d.Civilians is not null, map.Find('A').Count > 0);
        Assert.Equal(d.Ride is not null, map.Find('H').Count == 1 && map.Find('E').Count == 1);
        Assert.Equal(d.CutScene is not null, map.Find('M').Count == 1 && map.Find('N').Count == 1);
        Assert.True(map.Find('g').Count == 0 || d.CutScene is not null, "a gate nothing opens");
        Assert.Equal(d.CellDoor is not null, map.Find('d').Count > 0);
        // Holds when there are no more guns than 'w' and 'v' tiles together: 3 tiles with 2 guns
        // compare 3 to 3, but 2 tiles with 3 guns compare 2 to 3 and fail.
        Assert.Equal(map.Find('w').Count + map.Find('v').Count, Math.Max(d.Guns.Count, map.Find('w').Count + map.Find('v').Count));
        Assert.Contains(d.Hazard, new[] { "water", "pit", "drop" });
        if (d.Takedown is not null)
        {
            // The volume touches the guard, so he stands with his back to it and the player comes up from behind.
            var s = map.Single('S');
            // The distances along both axes must add up to 1, so a diagonal neighbour, which gives
            // 2, does not count.
            Assert.Contains(map.Find('Q'), q => Math.Abs(q.X - s.X) + Math.Abs(q.Y - s.Y) == 1);
        }
        if (d.Civilians is { } cv)
        {
            // Wave 0 is excluded, so a level with civilians needs at least two waves.
            Assert.InRange(cv.Wave, 1, d.Waves.Count - 1);
            // Without top-ups every wave must come whole from its trigger.
            Assert.All(d.Waves, w => Assert.True(w.Trigger.Length == 1 && w.Max >= w.Enemies.Count, "a wave of a level with civilians without a trigger or too small a bound"));
        }
        if (d.CutScene is { } cs)
        {
            Assert.True(cs.Trigger.Length == 1 && map.Find(cs.Trigger[0]).Count > 0, "the cut scene's trigger");
            Assert.DoesNotContain(d.Waves, w => w.Trigger == cs.Trigger);
            // Floods again with the gate letter passed in: the scene opens the gate, so its
            // trigger has to be reached while the gate is still shut.
            var beforeGate = map.Reachable(px, py, "g");
            Assert.True(map.Find(cs.Trigger[0]).All(t => beforeGate[t.X, t.Y]), "the cut scene's trigger lies behind the gate it opens");
            Assert.NotEmpty(cs.Lines);
        }
        foreach (var g in d.Guns) Assert.Contains(g, Gravemark.Content.Weapons.Arsenal.Names);

        // A line for the start, one per cleared wave but the last, one per objective event and scripted moment that plays one.
        int wanted = 1 + d.Waves.Count - 1 + d.Objectives.Pick + d.Objectives.Plant + d.Objectives.Explode
            + (d.Takedown is { Line: true } ? 1 : 0) + (d.Ride is { Line: true } ? 1 : 0);
        Assert.True(d.Conversation.Count >= wanted, $"{d.Conversation.Count} lines for {wanted} moments");
        Assert.NotEmpty(d.ObjectiveScreen);
    }

    [Fact]
    public void EachModeHasItsFirstTwoLevelsInOrderWithAnIntroOnLevelZero()
    {
        var levels = LevelCatalog.Load();
        foreach (int mode in new[] { 0, 1 })
        {
            var own = levels.Where(l => (int)l.Mode == mode).ToList();
            Assert.True(own.Count >= 2);
            // Indexes must run 0, 1, 2 without gap or duplicate, in the order the catalog returns
            // them.
            Assert.Equal(Enumerable.Range(0, own.Count), own.Select(l => l.Index));
            Assert.NotNull(own[0].Intro);
        }
    }
}
