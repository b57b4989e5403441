/*
 * Exercises the hazards and props that fights happen around: breakable drums, fire areas, a
 * one-shot damage volume, a thrower zombie's lump and a trigger step. Small builders make the drum
 * and the fire, EnemyPlay.Player supplies a body that records the damage it takes, and KitArena
 * moves time on so that triggers, timers and physics can act. Several tests put the player outside
 * a volume first and then move him in, so the moment of entry is known. A second class covers the
 * timers of the enemy health bar and the reuse of a fireball.
 */
using System.Numerics;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Game.Tests.Kits.Characters;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Enemies;

public sealed class PropTests
{
    /// <summary>
    /// Builds a parent holding the drum and its debris side by side. The drum can therefore switch
    /// itself off while the debris shows, and destroying the parent removes both.
    /// </summary>
    private static (GameObject Set, DrumHealth Drum, GameObject Debris, Rigidbody Piece) Drum(string tag)
    {
        var set = new GameObject("Drum Set");
        var drum = new GameObject("Drum") { Tag = tag };
        drum.Transform.SetParent(set.Transform, false);
        var health = drum.AddComponent<DrumHealth>();
        // With 30 health, three bullets of 10 break it: 20, then 10, then 0.
        health.health = 30f;
        var debris = new GameObject("Debris");
        debris.Transform.SetParent(set.Transform, false);
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(debris.Transform, false);
        piece.Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0);
        piece.AddComponent<BoxCollider>();
        var body = piece.AddComponent<Rigidbody>();
        new GameObject("Fire").Transform.SetParent(debris.Transform, false);
        // The debris is hidden once its pieces are attached, and waits for the drum to break.
        debris.SetActive(false);
        return (set, health, debris, body);
    }

    [Fact]
    public void ADrumBreaksAtTheThirdBulletThrowsItsDebrisAndIsHeard()
    {
        using var arena = new KitArena();
        // The guard stands at z -12 facing z -30, with his back to the drum at the origin, so it
        // is the noise that has to make him investigate.
        var guard = arena.Spawn(CharacterKind.Guard, new Vector3(0, 0, -12), Side.B, face: new Vector3(0, 0, -30));
        var (set, drum, debris, piece) = Drum("Drum");
        arena.Seconds(0.1f);
        drum.deal(10f);
        drum.deal(10f);
        Assert.True(drum.GameObject.ActiveSelf);
        Assert.False(debris.ActiveSelf);
        drum.deal(10f);
        Assert.False(drum.GameObject.ActiveSelf);
        Assert.True(debris.ActiveSelf);
        arena.Seconds(0.2f);
        // The piece was inactive and at rest until the break, so its speed shows that it was
        // thrown.
        Assert.True(piece.Velocity.Length() > 0.5f, "piece speed " + piece.Velocity.Length());
        Assert.Equal(BrainState.Investigate, guard.GetComponent<CharacterBrain>()!.State);
        // The whole set must be gone about 5.2 seconds after the break.
        arena.Seconds(5f);
        Assert.False(EngineObject.IsAlive(set));
    }

    [Fact]
    public void ADrumWithABlastHurtsAGuardBesideItButNotOneBehindAWall()
    {
        // The wall is 0.4 thick around z -3 and 3 m high, so it stands between the drum at the
        // origin and the guard at z -4.2.
        using var arena = new KitArena(1, (new Vector3(0, 1.5f, -3f), new Vector3(6, 3, 0.4f)));
        var near = arena.Spawn(CharacterKind.Guard, new Vector3(1.5f, 0, 0), Side.B);
        var covered = arena.Spawn(CharacterKind.Guard, new Vector3(0, 0, -4.2f), Side.B);
        // With their brains off the guards stay where they were placed, one in the open and one in
        // cover.
        foreach (var g in new[] { near, covered }) g.GetComponent<CharacterBrain>()!.Enabled = false;
        var (_, drum, _, _) = Drum("Drum");
        drum.blastDamage = 80f;
        drum.Transform.Position = new Vector3(0, 0.6f, 0);
        arena.Seconds(0.1f);
        // One hit of 30 uses up the drum's health at once and sets off the blast.
        drum.deal(30f);
        var nearHealth = near.GetComponent<CharacterHealth>()!;
        Assert.True(nearHealth.Health < nearHealth.MaxHealth, "the guard beside the drum is unhurt");
        Assert.Equal(100f, covered.GetComponent<CharacterHealth>()!.Health);
    }

    [Fact]
    public void AnUntaggedDrumOnlyLosesHealth()
    {
        using var arena = new KitArena();
        var (set, drum, debris, _) = Drum("Untagged");
        // The hits add up to 50 against 30 health, so a tagged drum would have broken; here the
        // tag decides. The wait that follows is longer than a broken set survives.
        for (int i = 0; i < 5; i++) drum.deal(10f);
        arena.Seconds(5.5f);
        Assert.True(drum.GameObject.ActiveSelf);
        Assert.False(debris.ActiveSelf);
        Assert.True(EngineObject.IsAlive(set));
    }

    /// <summary>
    /// Builds a 3 by 3 m fire whose box is raised by 1, so it reaches from the given point up to 2
    /// m. The kinematic body lets the trigger notice colliders without the fire falling.
    /// </summary>
    private static FireDamage Fire(Vector3 at)
    {
        var fire = new GameObject("Fire");
        fire.Transform.Position = at;
        var box = fire.AddComponent<BoxCollider>();
        box.Size = new Vector3(3, 2, 3);
        box.Center = new Vector3(0, 1, 0);
        box.IsTrigger = true;
        fire.AddComponent<Rigidbody>().IsKinematic = true;
        return fire.AddComponent<FireDamage>();
    }

    [Fact]
    public void ABodyInFireBurnsAfterOneSecondThenEveryTwoForTwentyToThirtyFive()
    {
        using var arena = new KitArena();
        var fire = Fire(new Vector3(10, 0, 0));
        var body = EnemyPlay.Player(new Vector3(-10, 0, 0));
        arena.Seconds(0.2f);
        // The body is moved in by hand so that the time of entry, from which the burns are timed,
        // is known.
        body.Transform.Position = new Vector3(10, 0, 0);
        float entered = Time.Now;
        // Burns are due 1, 3 and 5 seconds after entry and the next at 7, so 5.6 seconds hold
        // exactly three.
        arena.Seconds(5.6f);
        Assert.Equal(3, body.Taken.Count);
        for (int i = 0; i < 3; i++)
        {
            // The expected delay is 1 + 2i seconds, with a tenth either way for the step length.
            Assert.InRange(body.Taken[i].Time - entered, 1f + 2f * i - 0.1f, 1f + 2f * i + 0.1f);
            Assert.InRange(body.Taken[i].Amount, 20f, 35f);
            Assert.Equal(new Vector3(10, 0, 0), body.Taken[i].From);
        }
        body.Transform.Position = new Vector3(-10, 0, 0);
        // This wait runs to 8.6 seconds after entry, past the burn due at 7, so a body that was
        // still tracked would show a fourth.
        arena.Seconds(3f);
        Assert.Equal(3, body.Taken.Count);
        Assert.Empty(fire.m_Targets);
    }

    [Fact]
    public void AGuardWalkingThroughFireBurnsAndAPracticeTargetIsDroppedAtOnce()
    {
        using var arena = new KitArena();
        var fire = Fire(Vector3.Zero);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0, 0.9f, 1f);
        target.AddComponent<BoxCollider>();
        var dummy = target.AddComponent<DummyTarget>();
        var guard = EnemyRig.Character(CharacterKind.Guard, "Guard", new Vector3(-0.5f, 0, -0.5f), 0f);
        guard.GetComponent<CharacterHealth>()!.SetMax(1000f);
        arena.Host.Step();
        arena.Host.Step();
        // Guard and practice target both stand in the fire, yet one entry is left after two steps:
        // the practice target was dropped before a burn came due.
        Assert.Single(fire.m_Targets);
        arena.Seconds(1.3f);
        Assert.True(guard.GetComponent<CharacterHealth>()!.Health < 1000f);
        Assert.Equal(0, dummy.HitCount);
        // Direct hits do count on the practice target, which shows that the zero above means the
        // fire spared it and not that its counter is dead.
        dummy.ProjectileDamage(10f, Vector3.Zero, target.Transform.Position, 0f);
        dummy.Damage(5f);
        Assert.Equal(2, dummy.HitCount);
    }

    /// <summary>
    /// The second row shows that a volume with no damage is still used up when the player enters.
    /// </summary>
    [Theory]
    [InlineData(25f, 25f)]
    [InlineData(0f, 0f)]
    public void AOneShotVolumeHurtsThePlayerOnceAndIsGone(float damage, float expected)
    {
        using var arena = new KitArena();
        var pad = new GameObject("Pad");
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.Center = new Vector3(0, 1, 0);
        box.IsTrigger = true;
        var volume = pad.AddComponent<CustomPlayerDamager>();
        volume.Damage = damage;
        var player = EnemyPlay.Player(new Vector3(6, 0, 0));
        arena.Seconds(0.2f);
        Assert.Empty(player.Taken);
        player.Transform.Position = Vector3.Zero;
        arena.Seconds(0.5f);
        // The total is compared, so a second hit of 25 would read 50 and fail.
        Assert.Equal(expected, player.Total);
        Assert.False(EngineObject.IsAlive(pad));
    }

    [Fact]
    public void AThrowerZombieThrowsALumpThatFliesAtThePlayerAndHurtsOnce()
    {
        using var arena = new KitArena();
        var player = EnemyPlay.Player(new Vector3(0, 0, -8));
        var zombie = EnemyRig.ThrowerZombie("Thrower", new Vector3(0, 0, 8), 180f, 12f);
        // The brain is off so the zombie keeps its place; throwing is run by its own component and
        // goes on without it.
        zombie.GetComponent<CharacterBrain>()!.Enabled = false;
        var thrower = zombie.GetComponent<ZombieSpecialAttackScript>()!;
        thrower.StartDelay = 0.5f;
        // A delay of 100 seconds keeps a second throw out of the test, so the single hit must come
        // from the first lump.
        thrower.attackdelay = 100f;
        arena.Seconds(0.3f);
        Assert.Equal(0, thrower.Thrown);
        Assert.True(arena.Until(() => thrower.Thrown == 1, 3f));
        Assert.True(arena.Until(() => player.Taken.Count > 0, 4f), "the lump never reached the player");
        // The extra time gives the lump a chance to hurt again after landing, which it must not
        // do.
        arena.Seconds(2.5f);
        Assert.Single(player.Taken);
        Assert.Equal(12f, player.Taken[0].Amount);
        Assert.Equal(1, thrower.Thrown);

        // Fallen, it throws no more.
        thrower.attackdelay = 1f;
        // The long delay is taken away before the kill; otherwise the missing throw could be put
        // down to waiting instead of death.
        thrower.attacktime = 0f;
        zombie.GetComponent<CharacterHealth>()!.Kill();
        arena.Seconds(4f);
        Assert.Equal(1, thrower.Thrown);
    }

    [Fact]
    public void ATriggerStepFiresOnceForThePlayerOnly()
    {
        using var arena = new KitArena();
        // The returned manager is not needed here; the call is made for the scene objects and
        // hooks it sets up.
        EnemyPlay.Manager();
        var level = new GameObject("Level").AddComponent<Level_Info>();
        // Starts above zero so that the reset to 0 when the step fires can be seen.
        level.wavenemiesspwaned = 4;
        level.LevelText = new Conversations();
        level.LevelText.Conversation.Add(new Conversation_data { Text = "Clear the corner." });
        level.LevelText.Conversation.Add(new Conversation_data { Text = "Well done." });
        var wave = new GameObject("Wave");
        wave.SetActive(false);
        var step = new GameObject("Step");
        var box = step.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var trigger = step.AddComponent<EnemySpwanTrigger>();
        trigger.levelscript = level;
        trigger.IsEnemySpawn = trigger.IsShowText = true;
        trigger.ObjectToActive = wave;
        var bystander = new GameObject("Crate");
        bystander.AddComponent<BoxCollider>();
        // The crate has a collider and a kinematic body like the player, but not the "Player" tag,
        // so it tests the step's choice of who may set it off.
        bystander.AddComponent<Rigidbody>().IsKinematic = true;
        bystander.Transform.Position = new Vector3(0, 0.5f, 0);
        arena.Seconds(0.3f);
        Assert.True(step.ActiveSelf);
        Assert.False(wave.ActiveSelf);
        var player = EnemyPlay.Player(Vector3.Zero);
        arena.Seconds(0.2f);
        Assert.True(wave.ActiveSelf);
        Assert.False(step.ActiveSelf);
        Assert.Equal(0, level.wavenemiesspwaned);
        Assert.Equal(1, level.LevelTextCounter);
        // Leaving and coming back would bring a second entry, but the step has switched itself
        // off, so the text counter stays at 1.
        player.Transform.Position = new Vector3(10, 0, 0);
        arena.Seconds(0.2f);
        player.Transform.Position = Vector3.Zero;
        arena.Seconds(0.2f);
        Assert.Equal(1, level.LevelTextCounter);
    }
}

/// <summary>
/// Covers the health bar's two ways of closing, a timeout after aiming and a drain after a hit,
/// plus a fireball shown repeatedly. The bar tests drive EnemyHealthScript directly, without an
/// enemy.
/// </summary>
public sealed class EnemyHealthBarTests
{
    /// <summary>
    /// Hands back the arena along with the bar, because the caller has to dispose it; the bar lives
    /// in that arena's scene.
    /// </summary>
    private static (KitArena Arena, EnemyHealthScript Bar) Make()
    {
        var arena = new KitArena();
        var bar = new GameObject("Enemy Health").AddComponent<EnemyHealthScript>();
        bar.HealthParent = new GameObject("Bar");
        bar.HealthImage = new GameObject("Fill").AddComponent<Image>();
        bar.HealthSlider = new GameObject("Drain").AddComponent<Image>();
        bar.EnemyName = new GameObject("Name").AddComponent<Text>();
        return (arena, bar);
    }

    [Fact]
    public void AimingKeepsTheBarUpAndTwoSecondsAfterItLeavesTheBarHides()
    {
        var (arena, bar) = Make();
        using var _ = arena;
        Assert.Same(bar, EnemyHealthScript.instance);
        // Twenty calls a quarter second apart keep the bar up for 5 seconds, well past its
        // two-second limit, so each call must restart the wait.
        for (int i = 0; i < 20; i++) { bar.Show_health("Guard", 0.7f); arena.Seconds(0.25f); }
        Assert.True(bar.show);
        Assert.True(bar.HealthParent!.ActiveSelf);
        Assert.Equal("Guard", bar.EnemyName!.Value);
        Assert.Equal(0.7f, bar.HealthImage!.FillAmount, 3);
        // The last call was 0.25 seconds before the loop ended, so this reaches 1.95 seconds, just
        // inside the limit; the next 0.4 takes it to 2.35.
        arena.Seconds(1.7f);
        Assert.True(bar.show);
        arena.Seconds(0.4f);
        Assert.False(bar.show);
        Assert.True(bar.hide);
        Assert.False(bar.HealthParent.ActiveSelf);
    }

    [Fact]
    public void AfterAHitTheDrainBarEmptiesAtATenthASecondThenHides()
    {
        var (arena, bar) = Make();
        using var _ = arena;
        bar.Show_health("Guard", 1f);
        bar.HealthChange("Guard", 0.5f, 0.5f);
        // The drain starts at 0.5 and loses 0.1 a second, which leaves 0.25 after 2.5 seconds.
        arena.Seconds(2.5f);
        Assert.Equal(0.25f, bar.HealthSlider!.FillAmount, 1);
        Assert.True(bar.isslide);
        // Emptying from 0.5 takes 5 seconds; this brings the total to 5.3, so the slide has ended
        // and the bar is hidden.
        arena.Seconds(2.8f);
        Assert.False(bar.isslide);
        Assert.True(bar.hide);
    }

    [Fact]
    public void APooledFireballShowsItsFullLightAndLookEveryTime()
    {
        using var arena = new KitArena();
        var blast = EnemyRig.Blast("Fireball", 0.5f);
        var light = blast.GetComponent<Light>()!;
        var look = blast.GetComponent<MeshRenderer>()!;
        // The full brightness is read before the first showing, since the fade later takes the
        // light to 0.
        float full = light.Intensity;
        // The second pass is the real test: the first leaves the light at 0 and the renderer off,
        // and switching the same object on again must restore both.
        for (int showing = 0; showing < 2; showing++)
        {
            blast.SetActive(true);
            arena.Seconds(0.1f);
            Assert.Equal(full, light.Intensity);
            Assert.True(look.Enabled, $"showing {showing}: the fireball is drawn");
            arena.Seconds(2.5f);
            Assert.Equal(0f, light.Intensity);
            Assert.False(look.Enabled, "a spent fireball is hidden");
            blast.SetActive(false);
        }
    }
}
