/*
 * Runs a headless arena match until the bots have fired five shots, then compares the shot effects
 * with what the kit's own shot event reported. The handler gathers the shot count and the last
 * muzzle position, so it is attached before the match is run on.
 */
using Gravemark.Engine.Rendering;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Arena;

public sealed class BotShotTests
{
    [Fact]
    public void BotShotsAreHeardAtTheMuzzleAFewAtATimeAndDrawTracersThatGoOut()
    {
        using var play = new ArenaPlay();
        var kit = play.Host.Context.GetSystem<CharacterKit>();
        int shots = 0;
        System.Numerics.Vector3 lastMuzzle = default;
        kit.ShotFired += (_, from, _, _) => { shots++; lastMuzzle = from; };
        Assert.True(play.Until(() => shots >= 5, 120f), "the bots never fired");

        var effects = Gravemark.Engine.EngineObject.FindObjectOfType<KitShotEffects>()!;
        Assert.Equal(shots, effects.Reports);
        Assert.InRange(effects.Heard, 1, shots);
        // MinBy gives null when no source is playing the shot clip, so the null check has to come
        // before the distance check.
        var report = Gravemark.Engine.EngineObject.FindObjectsOfType<Gravemark.Engine.Audio.AudioSource>()
            .Where(s => s.IsPlaying && s.Clip == effects.m_ShotClip).MinBy(s => System.Numerics.Vector3.Distance(s.Transform.Position, lastMuzzle));
        Assert.NotNull(report);
        Assert.True(System.Numerics.Vector3.Distance(report!.Transform.Position, lastMuzzle) < 40f);
        // The array is taken once, so the last check looks at these same renderers after the bots
        // are switched off.
        var tracers = effects.GetComponentsInChildren<LineRenderer>(true);
        Assert.Contains(tracers, t => t.Enabled);

        // With no more fire the tracers go out.
        foreach (var bot in play.Bots()) bot.GameObject.SetActive(false);
        play.Seconds(0.5f);
        Assert.DoesNotContain(tracers, t => t.Enabled);
    }
}
