using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Missions;

public sealed class FairOpeningTests
{
    /// <summary>
    /// From the moment play starts, a player who walks straight on into the level for five seconds is seen by no
    /// enemy that carries a gun and struck by none: nobody attacks him before he has found his feet.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelPlaythroughTests.EveryLevel), MemberType = typeof(LevelPlaythroughTests))]
    public void NoArmedEnemySeesThePlayerAndNothingHurtsHimInTheFirstFiveSeconds(int mode, int level)
    {
        using var play = new CampaignPlay(mode, level);
        play.StartLevel();
        var player = play.Manager.FPS_Player!;
        play.Until(() => player.ActiveInHierarchy, Level_Info.IntroFlightSeconds + 2f, "play starting");
        var health = player.GetComponent<Korvex.Core.Player.HealthController>()!;
        play.Input.Press(KeyCode.W);
        var seen = new List<string>();
        float start = Time.Now;
        while (Time.Now - start < 5f)
        {
            play.Host.Step();
            foreach (var brain in EngineObject.FindObjectsOfType<CharacterBrain>())
            {
                if (!brain.CompareTag("Enemy") || brain.Gun is null || !brain.CanSeeTarget || brain.Target is not { } t || t.Transform.Root.GameObject != player) continue;
                string who = brain.GetComponent<AiName>()?.DisplayName ?? brain.Name;
                if (!seen.Exists(s => s.StartsWith(who, StringComparison.Ordinal)))
                    seen.Add($"{who} at {Time.Now - start:0.0} s from {Vector3.Distance(brain.Transform.Position, player.Transform.Position):0} m");
            }
        }
        Assert.True(seen.Count == 0, "seen by " + string.Join(", ", seen));
        Assert.Equal(health.TotalVitality, health.CurrentVitality);
    }
}
