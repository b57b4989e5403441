using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;

namespace Gravemark.Game.Tests.Arena;

public sealed class MatchRepeatTests
{
    // Where every bot stands and what the roster booked after the same seconds of a seeded match.
    private static string Play()
    {
        using var play = new ArenaPlay();
        play.Seconds(8f);
        var lines = new List<string>();
        foreach (var bot in play.Bots())
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{bot.Name} {bot.Transform.Position.X:F3} {bot.Transform.Position.Z:F3}"));
        foreach (var entry in play.Roster.TeamAPlayers.Concat(play.Roster.TeamBPlayers))
            lines.Add($"{entry.playerName} {entry.playerKills}/{entry.playerDeaths}");
        lines.Sort(StringComparer.Ordinal);
        return string.Join("\n", lines);
    }

    private static void OtherGameMakes(int objects)
    {
        using var other = new HeadlessHost(seed: 5, setup: _ => { });
        other.Context.MakeCurrent();
        for (int i = 0; i < objects; i++) new GameObject("Other " + i);
        other.Step();
    }

    [Fact]
    public void ASeededMatchRepeatsWhateverOtherGamesMadeBeforeIt()
    {
        string first = Play();
        // Another game in the same process (another test) makes objects of its own in between.
        OtherGameMakes(1);
        Assert.Equal(first, Play());
        OtherGameMakes(3);
        Assert.Equal(first, Play());
    }
}
