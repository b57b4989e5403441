/*
 * Tests how running affects stamina, speed and breathing, and which clips the player's movement
 * plays. Every test runs a scripted PlayerPlay level and reads the controller or the named audio
 * emitters afterwards. The sound tests paint a raised slab with a surface whose clip names tell
 * both material and action, so a name is enough to prove the choice. The expected ranges follow
 * from fixed drain and recovery rates, so changing those rates or the run times means working them
 * out again.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Korvex.Core.Player;
using Korvex.Core.Surface;

namespace Gravemark.Game.Tests.Player;

public sealed class StaminaAndSoundTests
{
    /// <summary>
    /// Silent samples at 44100 per second: the default 0.2 s gives 8820.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.2f) => new(name, new float[(int)(44100 * seconds)]);

    /// <summary>
    /// One clip per list leaves the random pick no choice, so the expected name is certain.
    /// </summary>
    private static SurfaceType Surface(string name) => new()
    {
        Name = name,
        m_FootstepsSounds = { Clip(name + " step") },
        m_SprintingFootstepsSounds = { Clip(name + " sprint") },
        m_JumpSounds = { Clip(name + " jump") },
        m_LandingSounds = { Clip(name + " land") },
        m_SlidingSounds = { Clip(name + " slide", 1f) },
    };

    /// <summary>
    /// One entry is enough, because an object without a mesh resolves to material index 0.
    /// </summary>
    private static void Paint(GameObject ground, SurfaceType type) =>
        ground.AddComponent<SurfaceIdentifier>().m_SurfaceList = [new SurfaceData { m_SurfaceType = type }];

    [Fact]
    public void RunningDrainsStaminaAndRestingRestoresIt()
    {
        using var play = new PlayerPlay();
        var c = play.Controller;
        play.Seconds(0.5f);
        Assert.Equal(1f, c.StaminaPercent);
        play.Press("w");
        play.Press("left shift");
        // 4 s at 3.75 points drains 15 of 100, so about 0.85 is left.
        play.Seconds(4f);
        // 3.75 per second while running; the first moments of speeding up count as running too.
        Assert.InRange(c.StaminaPercent, 0.84f, 0.87f);
        play.Release("left shift");
        play.Release("w");
        // 7.5 points come back, raising 0.85 to about 0.925.
        play.Seconds(1f);
        // 7.5 per second at rest.
        Assert.InRange(c.StaminaPercent, 0.91f, 0.94f);
        // Another 15 points would pass 100, so the exact 1 below also proves the cap.
        play.Seconds(2f);
        Assert.Equal(1f, c.StaminaPercent);
    }

    [Fact]
    public void LowStaminaSlowsTheRun()
    {
        using var play = new PlayerPlay();
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("w");
        play.Press("left shift");
        play.Seconds(1f);
        float fresh = c.CurrentTargetForce;
        play.Seconds(12f);
        Assert.True(c.CurrentTargetForce < fresh - 1.5f, c.CurrentTargetForce + " vs " + fresh);
        // The target force scales with stamina. At 0.96, after one second, it's about 9.35; at
        // 0.51, after thirteen, about 6.96, which clears the 1.5 margin above.
        Assert.Equal(4.25f * (1f + 1.25f * c.StaminaPercent), c.CurrentTargetForce, 3);
    }

    [Fact]
    public void AnAdrenalineShotSuspendsStaminaUntilItsTimeIsUp()
    {
        // The weight is there to give a penalty, a factor of 0.7, that the shot can be seen to
        // lift and bring back.
        using var play = new PlayerPlay(configure: c => c.Weight = 50f);
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("w");
        play.Press("left shift");
        play.Seconds(6f);
        float tired = c.StaminaPercent;
        Assert.True(tired < 0.8f);

        c.StartCoroutine(c.AdrenalineShot(3f));
        play.Seconds(1.5f);
        Assert.Equal(1f, c.StaminaPercent);
        Assert.Equal(1f, c.WeightFactor);        // no weight penalty meanwhile
        c.StartCoroutine(c.AdrenalineShot(30f)); // a second shot changes nothing
        // Now 3.5 s after the first shot: its 3 s are over, and had the second one counted, the
        // factor would still be 1.
        play.Seconds(2f);
        Assert.Equal(0.7f, c.WeightFactor, 4);
        // About 2.5 s of draining since the shot ended takes 9.4 points, leaving roughly 0.91.
        play.Seconds(2f);
        Assert.True(c.StaminaPercent < 0.95f, "draining again after the shot");
    }

    [Theory]
    [InlineData("concrete")]
    [InlineData("metal")]
    public void WalkingStepsSoundOfTheGroundUnderfoot(string surface)
    {
        var type = Surface(surface);
        // The slab's top is at 0.1, just above the plain floor at 0, so the feet meet the painted
        // surface. It runs from z -5 to 25, far enough for the walk.
        using var play = new PlayerPlay(level: _ => Paint(PlayerPlay.Solid("Path", new Vector3(0f, -0.4f, 10f), new Vector3(4f, 1f, 30f)), type));
        play.Seconds(0.5f);
        play.Press("w");
        play.Seconds(1.5f);
        var feet = play.Audio.GetSource("[AudioEmitter] CharacterFeet");
        Assert.NotNull(feet);
        Assert.Equal(surface + " step", feet.Clip?.Name);
        Assert.Equal(MotionState.Walking, play.Controller.State);
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    [Fact]
    public void SprintStepsAreOneShotsAtTheFeetAndJumpsAndLandingsUseTheirOwnSounds()
    {
        var type = Surface("wood");
        using var play = new PlayerPlay(level: _ => Paint(PlayerPlay.Solid("Deck", new Vector3(0f, -0.4f, 20f), new Vector3(6f, 1f, 60f)), type));
        // A delegate, so each poll looks the emitter up again instead of holding on to one result.
        var feet = () => play.Audio.GetSource("[AudioEmitter] CharacterFeet")!;
        play.Seconds(0.5f);
        // Jumps on the spot before running, so no step sound can replace the jump or landing clip
        // while it's awaited.
        play.Tap("space");
        play.Until(() => feet().Clip?.Name == "wood jump", 0.3f, "the jump sound");
        play.Until(() => feet().Clip?.Name == "wood land", 2f, "the landing sound");

        play.Press("w");
        play.Press("left shift");
        play.Seconds(1.5f);
        Assert.Equal(MotionState.Running, play.Controller.State);
        // Sprint steps show up as instanced sources, not as a clip on the feet emitter.
        Assert.True(play.Audio.InstancedSourceCount > 0);
    }

    [Fact]
    public void StandingStillMakesNoStepsAndTheAirIsSilent()
    {
        var type = Surface("dirt");
        using var play = new PlayerPlay(level: _ => Paint(PlayerPlay.Solid("Yard", new Vector3(0f, -0.4f, 0f), new Vector3(10f, 1f, 10f)), type));
        play.Seconds(2f);
        Assert.False(play.Audio.GetSource("[AudioEmitter] CharacterFeet")!.IsPlaying);
        Assert.Equal(0, play.Audio.InstancedSourceCount);
    }

    [Fact]
    public void BreathingStartsAtTheThresholdAndGrowsLouder()
    {
        var breath = Clip("breath", 2f);
        // The threshold is in points out of 100, while StaminaPercent runs from 0 to 1.
        using var play = new PlayerPlay(configure: c => { c.m_BreathSound = breath; c.m_StaminaThreshold = 95f; });
        var emitter = () => play.Audio.GetSource("[AudioEmitter] CharacterGeneric")!;
        play.Seconds(0.5f);
        play.Press("w");
        play.Press("left shift");
        // About 3.75 points are gone, leaving 96, still above the threshold of 95.
        play.Seconds(1f);
        Assert.False(emitter().IsPlaying);
        // After 2.5 s of running about 91 is left, so breathing has begun.
        play.Seconds(1.5f);
        Assert.True(emitter().IsPlaying);
        float early = emitter().Source.Volume;
        play.Seconds(2f);
        // Two more seconds bring stamina to about 83; the volume rises as it falls, but must stay
        // within 0.5.
        Assert.True(emitter().Source.Volume > early);
        Assert.InRange(emitter().Source.Volume, 0f, 0.5f);
    }
}
