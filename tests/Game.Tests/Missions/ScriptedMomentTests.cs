/*
 * Plays the campaign's scripted moments in the levels that hold them: cut scenes, bomb plants,
 * takedowns, a helicopter ride, slow motion, kill volumes and rescued civilians. A test starts a
 * level through CampaignPlay, finds objects with Named and sets moments off by putting the player
 * into their volumes with Walk. It then checks that the player, the HUD, the time scale and the
 * objective counters come back as they should. The explosion chain is the exception, timed in a
 * bare scene of its own, and the last test plays whole levels to completion.
 */
using System.Numerics;
using Gravemark.Content.Levels;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Storage;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Missions;

/// <summary>The scripted moments of the campaign levels, played headlessly in the levels that hold them.</summary>
public sealed class ScriptedMomentTests
{
    /// <summary>
    /// The search has to reach inactive objects too, as many props, the boarding pad among them,
    /// stay off until their moment. A missing name throws with the name and the level in the
    /// message, which is easier to trace than a null reference later on.
    /// </summary>
    private static GameObject Named(CampaignPlay play, string name) =>
        EngineObject.FindObjectsOfTypeAll<Transform>().FirstOrDefault(t => t.Name == name && t.IsChildOf(play.Level.Transform))?.GameObject
        ?? throw new InvalidOperationException($"No '{name}' in {play.Level.Name}.");

    /// <summary>
    /// Sets the player down at the object's position, with no path walked, and runs the game for
    /// the given time. He is not held there, so a test that needs him to stay calls this again.
    /// </summary>
    private static void Walk(CampaignPlay play, GameObject into, float seconds = 0.3f)
    {
        play.Manager.FPS_Player!.Transform.Position = into.Transform.Position;
        play.Seconds(seconds);
    }

    /// <summary>
    /// The HUD root is the parent of the game canvas, and scripted moments are expected to hide it
    /// and show it again.
    /// </summary>
    private static GameObject HudRoot(CampaignPlay play) => play.Manager.Fps_canvas!.Transform.Parent!.GameObject;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMidLevelCutSceneRunsItsTimelineAndHandsTheLevelBackEvenWhenSkipped(bool skip)
    {
        using var play = new CampaignPlay(0, 6);
        play.StartLevel();
        var m = play.Manager;
        var cut = Named(play, "Cut Scene");
        var gate = Named(play, "Gate");
        var camera = Named(play, "Cut Scene Camera");
        Assert.True(gate.ActiveSelf);
        // Only 0.1 s, so that the checks below see the cut scene at its very start, with the gate
        // still closed.
        Walk(play, Named(play, "Cut Scene Trigger"), 0.1f);
        Assert.True(cut.ActiveSelf);
        Assert.False(m.FPS_Player!.ActiveSelf);
        Assert.False(HudRoot(play).ActiveSelf);
        Assert.False(m.CompanionGirl!.ActiveSelf);
        Assert.True(gate.ActiveSelf, "the gate opens while the camera is on it, not before");
        Assert.Same(cut.GetComponent<Cut_SceneScript>(), m.currentCutScene);
        Assert.True(m.CutSceneSkipBtn!.ActiveSelf);
        // The first line and the camera's position are read before the two cases part, since the
        // running cut scene changes both the shown text and the camera.
        var first = cut.GetComponent<Cut_SceneScript>()!.Coversations!.Conversation[0].Text;
        var from = camera.Transform.Position;
        if (skip)
        {
            // Two frames after the skip, everything the full timeline would have left behind must
            // already be in place, the open gate and the counted objective included.
            m.SkipBtnClick();
            play.Host.Run(2);
        }
        else
        {
            play.Until(() => m.CoversationText!.textComponent!.Value.Length > 8, 3f, "the first line typing");
            // The text is still being typed, so the check runs in this direction: the full line
            // must begin with whatever is on screen.
            Assert.StartsWith(m.CoversationText!.textComponent!.Value, first);
            play.Seconds(4f);
            Assert.True(cut.ActiveSelf, "still running halfway");
            Assert.False(gate.ActiveSelf, "the gate open by then");
            Assert.True(Vector3.Distance(from, camera.Transform.Position) > 1f, "the camera moves");
            Assert.Equal(2, cut.GetComponent<Cut_SceneScript>()!.conversation_index);
            play.Until(() => !cut.ActiveSelf, 6f, "the cut scene ending");
        }
        Assert.False(cut.ActiveSelf);
        Assert.True(m.FPS_Player.ActiveSelf, "the player is back");
        Assert.True(HudRoot(play).ActiveSelf);
        Assert.True(m.CompanionGirl.ActiveSelf);
        Assert.False(m.CutSceneSkipBtn.ActiveSelf);
        Assert.False(gate.ActiveSelf);
        // Checked for both cases: the cut scene counts as one picked-up thing, once, and does not
        // complete the level by itself.
        Assert.Equal(1, m.PickUpThingsCounter);
        Assert.False(m.levelCompleted);
    }

    [Fact]
    public void ABombPlantCountsOnceHoweverLongThePlayerStandsInIt()
    {
        using var play = new CampaignPlay(0, 1);
        play.StartLevel();
        var m = play.Manager;
        var spot = Named(play, "Bomb Spot");
        // Thirty rounds of 0.3 s make 9 s, with the player put back on the spot each round, also
        // after the plant has finished. A trigger that could fire twice would raise the counter
        // above 1.
        for (int i = 0; i < 30; i++) Walk(play, spot, 0.3f);
        Assert.Equal(1, m.PlantThingsCounter);
        Assert.True(m.FPS_Player!.ActiveSelf, "back after the plant, still standing on the spot");
        Assert.True(Named(play, "Planted Bomb").ActiveSelf);
        Assert.True(Named(play, "Bomb Light").ActiveSelf, "the bomb is armed a moment after it is set");
    }

    [Fact]
    public void ATakedownNeedsThePlayerBehindTheGuardAndCountsNoObjective()
    {
        using var play = new CampaignPlay(0, 0);
        play.StartLevel();
        var m = play.Manager;
        var guard = Named(play, "Sentry Guard Boyd");
        var volume = Named(play, "Takedown");
        var fallen = Named(play, "Fallen Guard Boyd");
        int lines = play.Level.LevelTextCounter;
        // UnitZ turned by the guard's rotation is the way he faces. A dot product below -1 puts
        // the volume more than one unit behind him.
        var forward = Vector3.Transform(Vector3.UnitZ, guard.Transform.Rotation);
        Assert.True(Vector3.Dot(volume.Transform.Position - guard.Transform.Position, forward) < -1f, "the volume lies behind him");

        // Face to face with him, beside him: nothing happens.
        foreach (var side in new[] { forward * 1.5f, Vector3.Cross(Vector3.UnitY, forward) * 1.5f })
        {
            m.FPS_Player!.Transform.Position = guard.Transform.Position + side + new Vector3(0f, 1f, 0f);
            play.Seconds(1f);
            Assert.True(guard.ActiveSelf);
            Assert.True(m.FPS_Player.ActiveSelf);
        }

        Walk(play, volume, 0.2f);
        Assert.False(m.FPS_Player!.ActiveSelf);
        Assert.False(guard.ActiveSelf);
        Assert.True(Named(play, "Takedown Camera").ActiveInHierarchy);
        // The player is put back into the volume while the takedown runs, which must not start it
        // again: the text counter below may rise by one only.
        Walk(play, volume, 1f);
        play.Seconds(2.5f);
        Assert.True(m.FPS_Player.ActiveSelf);
        Assert.True(HudRoot(play).ActiveSelf);
        Assert.True(fallen.ActiveSelf);
        Assert.False(volume.ActiveSelf);
        Assert.Equal(lines + 1, play.Level.LevelTextCounter);
        // Adding up the four objective counters checks in one go that none has moved.
        Assert.Equal(0, m.EnemiesCounter + m.PickUpThingsCounter + m.PlantThingsCounter + m.ExplodeThingsCounter);
    }

    [Fact]
    public void AGuardShotInsteadOfTakenDownDropsAndTakesTheTakedownWithHim()
    {
        using var play = new CampaignPlay(0, 0);
        play.StartLevel();
        var guard = Named(play, "Sentry Guard Boyd");
        var volume = Named(play, "Takedown");
        var target = guard.GetComponent<Korvex.Interfaces.IProjectileDamageable>()!;
        // The hit goes through the damage interface directly, so no weapon or aim is involved, and
        // a single one is enough to drop him.
        target.ProjectileDamage(40f, Vector3.Zero, guard.Transform.Position, 1f);
        Assert.False(guard.ActiveSelf);
        Assert.True(Named(play, "Fallen Guard Boyd").ActiveSelf);
        Walk(play, volume, 0.5f);
        Assert.True(play.Manager.FPS_Player!.ActiveSelf, "no takedown of a fallen guard");
        Assert.Equal(0, play.Manager.EnemiesCounter);
    }

    [Fact]
    public void TheHelicopterRideSetsThePlayerDownAtItsEndAndTheForcedCompletionWaitsForTheKills()
    {
        using var play = new CampaignPlay(1, 9);
        play.StartLevel();
        var m = play.Manager;
        var boarding = Named(play, "Boarding");
        Assert.False(boarding.ActiveSelf, "the pad comes with the cut scene");
        // The order matters: the pickups come before the cut scene, the cut scene brings the
        // boarding pad, and the pad starts the ride.
        play.PickEverything();
        Assert.True(play.PlayCutScene());
        Assert.True(boarding.ActiveSelf);
        Assert.Equal(2, m.PickUpThingsCounter);

        var heli = Named(play, "Helicopter");
        var path = heli.GetComponent<FlightPath>()!;
        var player = m.FPS_Player!.Transform;
        Walk(play, boarding, 0.2f);
        Assert.True(heli.ActiveSelf);
        Assert.False(Named(play, "Parked Helicopter").ActiveSelf);
        // The player is a child of the helicopter during the flight and so moves with it. On
        // arrival he must have no parent again, or he would stay tied to it.
        Assert.True(player.IsChildOf(heli.Transform));
        play.Seconds(2f);
        Assert.True(player.Position.Y > 3f, "the player rides up with it");
        play.Until(() => path.Arrived, 30f, "the ride arriving");
        Assert.Null(player.Parent);
        var end = Named(play, "Set Down").Transform.Position;
        Assert.True(Vector3.Distance(end, player.Position) < 1f, $"set down at {player.Position}, the end is {end}");
        // The mask leaves out any frozen rotation: only the position axes must be free again, or
        // the player could not move after the ride.
        Assert.Equal(0, (int)(player.GetComponent<Rigidbody>()!.Constraints & RigidbodyConstraints.FreezePosition));
        play.Seconds(1f);
        Assert.True(Vector3.Distance(end, player.Position) < 2f, "he stands where he was set down");

        play.Seconds(2f);
        // Nobody has been killed by the test, yet the counter stands at 1, three seconds after the
        // set-down. The level still waits for the objective's number, which KillUntil then makes
        // up.
        Assert.Equal(1, m.EnemiesCounter);
        Assert.False(m.levelCompleted, "the forced completion waits for the kills");
        play.KillUntil(play.Level.Objective.EnemiesTokill);
        play.Until(() => m.levelCompleted, 2f, "the last kill completing the level");
    }

    [Fact]
    public void SlowMotionOnTheLastBlastRestoresTheTimeScaleAlsoAfterAPauseInTheMiddle()
    {
        using var play = new CampaignPlay(1, 1);
        play.StartLevel();
        var m = play.Manager;
        var burst = EngineObject.FindObjectsOfTypeAll<SlowMotionBurst>().Single(b => b.Transform.IsChildOf(play.Level.Transform));
        Walk(play, Named(play, "Fuel Depot Trigger"), 0.1f);
        play.Until(() => burst.Slowed, 15f, "the last blast");
        Assert.Equal(0.25f, Time.TimeScale);
        // Paused while time is slowed. For 120 frames the scale must stay 0, so the burst may not
        // write its own value over the pause; after the resume it must end at 1 and not stick at
        // 0.25.
        m.Pause();
        Assert.Equal(0f, Time.TimeScale);
        play.Host.Run(120);
        Assert.Equal(0f, Time.TimeScale);
        m.Resume();
        play.Seconds(2f);
        Assert.False(burst.Slowed);
        Assert.Equal(1f, Time.TimeScale);
        play.Until(() => m.ExplodeThingsCounter == 1, 5f, "the chain finishing");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void SlowMotionEndsByItselfWhenNothingInterrupts()
    {
        using var play = new CampaignPlay(1, 1);
        play.StartLevel();
        var burst = EngineObject.FindObjectsOfTypeAll<SlowMotionBurst>().Single(b => b.Transform.IsChildOf(play.Level.Transform));
        Walk(play, Named(play, "Fuel Depot Trigger"), 0.1f);
        var shake = Named(play, "Depot Camera").GetComponent<CameraShake>()!;
        // Taken before the wait for the last blast, as the place the camera must return to exactly
        // when the shaking stops.
        var rest = shake.Transform.LocalPosition;
        play.Until(() => burst.Slowed, 15f, "the last blast");
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.True(shake.Shaking, "each blast shakes the camera");
        play.Until(() => !burst.Slowed, 4f, "the slow motion ending");
        Assert.Equal(1f, Time.TimeScale);
        play.Until(() => !shake.Shaking, 2f, "the shake settling");
        Assert.Equal(rest, shake.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 5)]
    public void AKillVolumeKillsThePlayer(int mode, int level)
    {
        using var play = new CampaignPlay(mode, level);
        play.StartLevel();
        var m = play.Manager;
        // A level that opens with a flight brings the player in when it lands.
        play.Until(() => m.FPS_Player!.ActiveSelf, 16f, "the player coming in");
        var health = m.FPS_Player!.GetComponent<HealthController>()!;
        var volume = Named(play, "Kill Volume");
        // Three units above the volume, so that the player falls into it.
        m.FPS_Player.Transform.Position = volume.Transform.Position + new Vector3(0f, 3f, 0f);
        play.Until(() => health.IsDead, 4f, "the player dying in the kill volume");
    }

    [Fact]
    public void CiviliansThankThePlayerWhenTheirWaveStartsAndOneThrowsASingleMedicalKit()
    {
        using var play = new CampaignPlay(1, 6);
        play.StartLevel();
        // The stored count is read first, and later checks compare against it, so the test does
        // not depend on its starting value.
        int shots = PlayerPrefs.GetInt(PrefKey.TotalAdernalineCount, 0);
        // A copy of the list keeps the civilians at hand for the check after they have been
        // destroyed.
        var civilians = play.Level.rescueCivilian.ToList();
        Assert.Equal(2, civilians.Count);
        play.EnterWaveTrigger(0);
        // Its arrivals are staggered, and the companion may already have shot the first.
        play.Until(() => play.LivingEnemies().Count + play.Level.WaveEenemiesCounter == 6, 2f + 5 * play.Level.Enemies_Waves[0].stagger, "the whole first wave");
        foreach (var e in play.LivingEnemies()) CampaignPlay.Kill(e);
        play.Host.Step();
        Assert.Equal(1, play.Level.WaveCounter);
        Assert.Empty(play.LivingEnemies());
        play.Seconds(6f);
        Assert.Equal(shots + 1, PlayerPrefs.GetInt(PrefKey.TotalAdernalineCount, 0));
        play.Seconds(8f);
        Assert.All(civilians, c => Assert.True(c.IsDestroyed, "gone after they ran"));
        // Eight seconds later the count is unchanged, so of the two civilians just one has thrown
        // a kit.
        Assert.Equal(shots + 1, PlayerPrefs.GetInt(PrefKey.TotalAdernalineCount, 0));
        Assert.True(play.Level.WaveTriggers[1]!.ActiveSelf);
    }

    /// <summary>
    /// Effects come at multiples of the delay, and the rows fit a tail of 3 s. Three effects at 1
    /// s: the last but one at 2, so the end is at 5. Two at 4 s: 4 + 3 = 7 is before the last
    /// effect at 8, so the end waits for 8. A single effect at 1 s has none before it and ends at
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(2, 4f, new[] { 4f, 8f }, 8f)]
    [InlineData(3, 1f, new[] { 1f, 2f, 3f }, 5f)]
    [InlineData(1, 1f, new[] { 1f }, 4f)]
    public void AnExplosionChainEndsTheTailAfterItsLastButOneEffectButNeverBeforeItsLast(int effects, float delay, float[] at, float finish)
    {
        ExplosionTrigger chain = null!;
        var blasts = new List<GameObject>();
        using var host = new Gravemark.Engine.Hosting.HeadlessHost(setup: ctx => ctx.RegisterScene("Chain", _ =>
        {
            chain = new GameObject("Depot").AddComponent<ExplosionTrigger>();
            chain.delay = delay;
            for (int i = 0; i < effects; i++)
            {
                var b = new GameObject("Blast " + i);
                // Inactive at first, so that a blast becoming active marks the moment it went off.
                b.SetActive(false);
                blasts.Add(b);
                chain.Particles.Add(b);
            }
        }))
        { FrameTime = 1f / 50f };
        host.Context.MakeCurrent();
        host.LoadScene("Chain");
        host.Step();
        chain.ExpoldeObjects();
        float t = 0f;
        var shown = new float[effects];
        float finished = -1f;
        // Twelve seconds outlast the latest expected end of 8 s. Each time is kept only when first
        // seen; an effect that never shows stays at 0 and an end that never comes at -1, and both
        // fall outside their ranges below.
        while (t < 12f)
        {
            host.Step();
            t += 1f / 50f;
            for (int i = 0; i < effects; i++) if (shown[i] == 0f && blasts[i].ActiveSelf) shown[i] = t;
            if (finished < 0f && !chain.GameObject.ActiveSelf) finished = t;
        }
        // The tolerance of 0.1 s is five frames at this frame time.
        for (int i = 0; i < effects; i++) Assert.InRange(shown[i], at[i] - 0.1f, at[i] + 0.1f);
        Assert.InRange(finished, finish - 0.1f, finish + 0.1f);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 6)]
    [InlineData(1, 9)]
    public void ALevelWhoseScriptedMomentsCountCanBePlayedToItsEnd(int mode, int level)
    {
        using var play = new CampaignPlay(mode, level);
        play.StartLevel();
        var m = play.Manager;
        play.PickEverything();
        // The list is fixed before the loop because the game runs on inside it and may change
        // which triggers are found.
        foreach (var spot in EngineObject.FindObjectsOfType<BombPlantTrigger>().Where(b => b.Transform.IsChildOf(play.Level.Transform)).ToList())
        {
            // Read anew for each spot, so that the wait ends on this plant and not on an earlier
            // one.
            int planted = m.PlantThingsCounter;
            Walk(play, spot.GameObject, 0.1f);
            play.Until(() => m.PlantThingsCounter > planted, 8f, "the plant");
        }
        play.PlayCutScene();
        // The forced completion counts a moment after the set-down.
        if (play.Ride()) play.Seconds(3f);
        play.KillUntil(play.Level.Objective.EnemiesTokill);
        play.Until(() => m.levelCompleted, 5f, "the level completing");
        // A completed level is not enough: the run must also have logged no errors, and the log is
        // given as the failure message.
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }
}
