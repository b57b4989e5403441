/*
 * Checks what happens around a character when it is hit or dies: the hit marker, head shot and
 * kill counts, bonus text, health bar, and the failed level when the companion falls.
 * EnemyPlay.Manager supplies the mission manager and installs the hooks, EnemyRig builds the
 * characters, and Box picks the hit box through which most of the damage goes in. The remaining
 * tests follow the robot's attack cycle, a squad's links and an object tied to an enemy's life.
 * Arena time runs briefly after spawning so the new components can start before they are tested.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.UI;
using Gravemark.Game.Tests.Kits.Characters;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Enemies;

public sealed class KitHookTests
{
    private static HitBox Box(GameObject character, int part)
    {
        // The first box with the wanted part index wins; a missing one throws here, so a broken
        // rig fails with the part number instead of a null further on.
        foreach (var b in character.GetComponentsInChildren<HitBox>()) if (b.PartIndex == part) return b;
        throw new InvalidOperationException("no hit box " + part);
    }

    [Fact]
    public void HeadBoxHitsCountAHeadShotAndEveryHitLightsTheMarker()
    {
        using var arena = new KitArena();
        var m = EnemyPlay.Manager();
        var guard = EnemyRig.Character(CharacterKind.Guard, "Guard", new Vector3(0, 0, 5), 0f);
        arena.Seconds(0.1f);
        Assert.True(Box(guard, HitBox.Body).ReceiveDamage(10f, true));
        Assert.Equal(0, m.headShotBonus);
        Assert.True(m.hitDotAnimator!.GetBool("hit"));
        // The marker's controller has an Idle state and no transitions to use the trigger up, so
        // it is reset by hand; otherwise the next check would see the old hit.
        m.hitDotAnimator.ResetTrigger("hit");
        // A hit on part 2 returns false and leaves the marker unlit, unlike the body and head hits
        // around it.
        Assert.False(Box(guard, 2).ReceiveDamage(10f, true));
        Assert.False(m.hitDotAnimator.GetBool("hit"));
        Assert.True(Box(guard, HitBox.Head).ReceiveDamage(10f, true));
        Assert.Equal(1, m.headShotBonus);
        Assert.True(m.hitDotAnimator.GetBool("hit"));
    }

    /// <summary>
    /// Modes 0 and 1 count the kill and show a bonus, 100 for the head and 50 for the body; in mode
    /// 2 the counter stays at 0 and the bonus text empty.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, false, 1)]
    [InlineData(2, true, 0)]
    public void AKilledEnemyIsAppreciatedCountedOnceInTheCampaignAndHidesTheBar(int mode, bool headShot, int counted)
    {
        using var arena = new KitArena();
        var m = EnemyPlay.Manager(mode);
        m.ComplimentText = new GameObject("Compliment").AddComponent<Text>();
        m.BonusText = new GameObject("Bonus").AddComponent<Text>();
        // The bar is not passed to anything, so it has to exist before the guard takes his first
        // hit.
        var bar = Bar();
        var guard = EnemyRig.Character(CharacterKind.Guard, "Warden", new Vector3(0, 0, 5), 0f);
        arena.Seconds(0.1f);
        var box = Box(guard, headShot ? HitBox.Head : HitBox.Body);
        box.ReceiveDamage(60f, true);
        Assert.Equal("Warden", bar.EnemyName!.Value);
        // The guard starts with 100 health, so 60 damage leaves 40 and a fill of 0.4, for a head
        // hit as well as a body hit.
        Assert.Equal(0.4f, bar.HealthSlider!.FillAmount, 2);
        box.ReceiveDamage(60f, true);
        // The second hit already brings the damage to 120 and kills; this third one strikes a dead
        // guard and must not raise the count again.
        box.ReceiveDamage(60f, true);
        arena.Seconds(0.1f);
        Assert.Equal(counted, m.EnemiesCounter);
        Assert.True(bar.hide);
        Assert.Equal(mode < 2 ? (headShot ? "+100" : "+50") : "", m.BonusText.Value);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void TheCompanionsDeathFailsACampaignLevelAndIsNoKill(int mode, bool fails)
    {
        using var arena = new KitArena();
        var m = EnemyPlay.Manager(mode);
        var girl = EnemyRig.Companion(new Vector3(0, 0, 3), new GameObject("Nobody").Transform);
        arena.Seconds(0.1f);
        // The cap of 30 blows, 600 points in all, lets a companion who cannot die fail the next
        // assertion instead of looping forever.
        for (int i = 0; i < 30 && !girl.GetComponent<CharacterHealth>()!.IsDead; i++) girl.SendMessage("Damage", 20);
        Assert.True(girl.GetComponent<CharacterHealth>()!.IsDead);
        Assert.Equal(fails, m.levelfailed);
        // The heading is read while the pop-up is showing; a hidden one counts as an empty text,
        // which is what mode 3 expects.
        Assert.Equal(fails ? EnemyKitHooks.CompanionKilledHeading : "", m.levelEndPopUP!.ActiveSelf ? m.levelEndPopUP.GetComponent<Gravemark.Engine.UI.Text>()!.Value : "");
        Assert.Equal(0, m.EnemiesCounter);
    }

    [Fact]
    public void AnExplodableRobotCountsOneKillLeavesItsEffectAndIsGone()
    {
        using var arena = new KitArena();
        var m = EnemyPlay.Manager();
        var robot = EnemyRig.Robot("Robot", new Vector3(0, 0, 10), 180f, SoundLibrary.Create(), 5);
        var actor = robot.GetComponent<Actor>()!;
        var ai = robot.GetComponent<RobotEnemyAI>()!;
        arena.Seconds(0.1f);
        Assert.True(arena.Kit.IsRegistered(actor));
        var head = Box(robot, HitBox.Head);
        // Ten blows are dealt without watching for death, so blows landing after the fatal one
        // must not add kills.
        for (int i = 0; i < 10; i++) head.ReceiveDamage(100f, true);
        arena.Seconds(0.1f);
        Assert.Equal(1, m.EnemiesCounter);
        Assert.Equal(1, arena.Host.Context.GetSystem<EnemyKitHooks>().KillsCounted);
        Assert.False(EngineObject.IsAlive(robot));
        Assert.False(arena.Kit.IsRegistered(actor));
        // The effect is a separate object that outlives the robot, and has to clean itself up
        // within the next 3.2 seconds.
        Assert.True(EngineObject.IsAlive(ai.temp));
        arena.Seconds(3.2f);
        Assert.False(EngineObject.IsAlive(ai.temp));
    }

    [Fact]
    public void TheRobotRunsAtItsTargetThenStopsShootsAndStampsWithinReach()
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(0, 0, -25));
        var robot = EnemyRig.Robot("Robot", new Vector3(0, 0, 10), 180f, SoundLibrary.Create(), 5);
        var ai = robot.GetComponent<RobotEnemyAI>()!;
        ai.player = player.GameObject;
        // Robot and player start 35 m apart, well beyond this distance of 12, so the robot has to
        // run first.
        ai.AttackDistance = 12f;
        var animator = robot.GetComponent<Engine.Animation.Animator>()!;
        arena.Seconds(1.2f);
        Assert.True(animator.GetBool("run"));
        Assert.False(animator.GetBool("shoot"));
        float before = robot.Transform.Position.Z;
        arena.Seconds(2f);
        // The player lies towards negative z, so running at him lowers the robot's z.
        Assert.True(robot.Transform.Position.Z < before - 2f, "the robot ran " + (before - robot.Transform.Position.Z));

        Assert.True(arena.Until(() => !animator.GetBool("run"), 20f));
        // The 3.5 m of slack allows for where the robot comes to rest: it may stand up to 15.5 m
        // away.
        Assert.True(Vector3.Distance(robot.Transform.Position, player.Transform.Position) < ai.AttackDistance + 3.5f);
        Assert.True(robot.GetComponent<NavMeshAgent>()!.IsStopped);
        Assert.True(arena.Until(() => player.Hits > 0, 8f), "the hand guns never hit");
        // The stamp reaches 8 m: walking up to the robot gets the player stamped.
        player.Transform.Position = robot.Transform.Position + robot.Transform.Forward * 3f;
        Assert.True(arena.Until(() => ai.StampsLanded > 0, 6f));
        // A reload pause comes every 5 s and ends after the delay.
        Assert.True(arena.Until(() => ai.realod, 6f));
        Assert.True(arena.Until(() => !ai.realod, 2.5f));
    }

    [Fact]
    public void ASquadSetterHandsTheLeaderItsFollowers()
    {
        using var arena = new KitArena();
        var leader = EnemyRig.Squad("Squad", new Vector3(0, 0, 5), 0f, 3);
        arena.Seconds(0.1f);
        var captain = leader.GetComponent<SquadLeader>()!;
        Assert.Equal(3, captain.Followers.Count);
        // The link is checked from both ends: the captain lists three followers, and each follower
        // points back to that same captain.
        Assert.All(captain.Followers, f => Assert.Same(captain, f.Leader));
    }

    [Fact]
    public void AnObjectBoundToADeadEnemyGoesAwayWhenShown()
    {
        using var arena = new KitArena();
        var guard = EnemyRig.Character(CharacterKind.Guard, "Guard", new Vector3(0, 0, 5), 0f);
        var alive = new GameObject("Marker A");
        var dead = new GameObject("Marker B");
        // Both markers are switched off before the component is added, so its check on the guard
        // happens when SetActive(true) shows them.
        foreach (var go in new[] { alive, dead }) { go.SetActive(false); go.AddComponent<healthcheckersforguns>().hsREF = guard.GetComponent<CharacterHealth>(); }
        arena.Seconds(0.1f);
        alive.SetActive(true);
        Assert.True(alive.ActiveSelf);
        // Both markers watch this one guard; the first was shown while he lived and stayed, the
        // second is shown after his death and switches itself off.
        guard.GetComponent<CharacterHealth>()!.Kill();
        dead.SetActive(true);
        Assert.False(dead.ActiveSelf);
    }

    private static EnemyHealthScript Bar()
    {
        var bar = new GameObject("Enemy Health").AddComponent<EnemyHealthScript>();
        bar.HealthParent = new GameObject("Bar");
        bar.HealthImage = bar.HealthParent.AddComponent<Image>();
        bar.HealthSlider = new GameObject("Drain").AddComponent<Image>();
        bar.EnemyName = new GameObject("Name").AddComponent<Text>();
        return bar;
    }
}
