/*
 * Checks how damage travels from a gun, a hit box, a message or a direct call into
 * CharacterHealth, and what a death sets off. Each test spawns characters in a KitArena and lets
 * it run at least one step before anything is hurt, then compares health values, counters fed by
 * the Kit events and the DeathCounter hook. Many tests strike again after the fatal hit, because
 * death must take effect once. Part finds the head or body component to aim at, and ShootUntilDead
 * runs a whole shooting for the head and chest comparison.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Kits.Characters;

public sealed class DamageAndDeathTests
{
    /// <summary>
    /// Returns the first match among the children. A HitBox is judged by its PartIndex, a BodyPart
    /// by IsHead or by a multiplier of exactly 1, so limbs with another multiplier are passed over.
    /// Any other component type matches nothing and ends in the exception.
    /// </summary>
    private static T Part<T>(GameObject character, bool head) where T : Component
    {
        foreach (var c in character.GetComponentsInChildren<T>())
        {
            bool isHead = c is HitBox hb ? hb.PartIndex == HitBox.Head : c is BodyPart bp && bp.IsHead;
            bool isBody = c is HitBox hb2 ? hb2.PartIndex == HitBox.Body : c is BodyPart bp2 && bp2.Multiplier == 1f;
            if (head ? isHead : isBody) return c;
        }
        throw new InvalidOperationException("no such part");
    }

    // A bot with a perfect gun shoots a standing soldier at the head or the chest until it dies.
    private static (int Shots, bool HeadShot, bool DiedOnce) ShootUntilDead(bool atHead)
    {
        using var arena = new KitArena();
        var victim = arena.Spawn(CharacterKind.Soldier, new Vector3(0, 0, 8), Side.B, face: Vector3.Zero);
        // The victim must neither move nor fight back, or the shot counts for head and chest could
        // not be compared.
        victim.GetComponent<CharacterBrain>()!.Enabled = false;
        var counter = victim.AddComponent<DeathCounter>();
        var health = victim.GetComponent<CharacterHealth>()!;
        // Stays null unless LethalHit is raised, so the comparison further down also fails when
        // the event is missing.
        bool? lethalHead = null;
        arena.Kit.LethalHit += (_, head) => lethalHead = head;
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(0, 1.5f, 0);
        var gun = CharacterBuilder.AddGun(rig.Transform, new Engine.Rendering.Material());
        // No spread, single shots and a magazine far above the limit of 100 shots: the count then
        // depends on damage alone, not on misses or reloading.
        gun.BaseSpread = gun.SpreadPerMetre = 0f;
        gun.BurstCount = 1; gun.BurstPause = 0.05f; gun.MagazineSize = 1000;
        arena.Seconds(0.1f);
        var aim = Part<BodyPart>(victim, atHead).Transform;
        int shots = 0;
        while (!health.IsDead && shots < 100)
        {
            // FireAt returns false while the gun is not ready to fire, so only real shots are
            // counted and the step lets the pause run down.
            if (gun.FireAt(aim.Position)) shots++;
            arena.Host.Step();
        }
        arena.Seconds(1f);
        Assert.False(health.Enabled);
        Assert.Equal(lethalHead, health.LastHitHeadShot);
        return (shots, health.LastHitHeadShot, counter.Deaths == 1);
    }

    [Theory]
    [InlineData(CharacterKind.Guard)]
    [InlineData(CharacterKind.Zombie)]
    [InlineData(CharacterKind.Soldier)]
    public void TheDeadAreNoLongerSolid(CharacterKind kind)
    {
        using var arena = new KitArena();
        var body = arena.Spawn(kind, new Vector3(0, 0, 4), Side.B, face: Vector3.Zero);
        body.GetComponent<CharacterBrain>()!.Enabled = false;
        arena.Seconds(0.1f);
        // Counts the body's non-trigger colliders within 0.8 m of a point at waist height.
        // Triggers are left out because they do not block a walker.
        int Solid()
        {
            int n = 0;
            foreach (var c in Engine.Physics.Physics.OverlapSphere(new Vector3(0, 0.9f, 4), 0.8f, Engine.Physics.Physics.AllLayers, Engine.Physics.QueryTriggerInteraction.Ignore))
                if (c.Transform.Root == body.Transform) n++;
            return n;
        }
        // Without this check, a count of zero after death could just mean that the sphere missed
        // the body.
        Assert.True(Solid() > 0, "alive, the body stands in the way");
        body.GetComponent<CharacterHealth>()!.ApplyDamage(1000f, false, true);
        arena.Seconds(0.5f);
        // Where the body lies, a man walking through the doorway meets nothing of it.
        Assert.Equal(0, Solid());
    }

    [Fact]
    public void AHeadShotKillsFasterThanABodyShotAndCountsAsAHeadShot()
    {
        var head = ShootUntilDead(atHead: true);
        var body = ShootUntilDead(atHead: false);
        Assert.True(head.HeadShot);
        Assert.False(body.HeadShot);
        Assert.True(head.DiedOnce && body.DiedOnce);
        // The head has to be at least twice as quick: 2 head shots, for example, require 4 or more
        // body shots.
        Assert.True(head.Shots * 2 <= body.Shots, $"head {head.Shots} vs body {body.Shots}");
    }

    [Theory]
    [InlineData(HitBox.Head, true, true)]
    [InlineData(HitBox.Body, true, false)]
    [InlineData(2, false, false)]
    [InlineData(5, false, false)]
    public void TacticalHitBoxesPassHeadAndBodyHitsAndIgnoreOtherParts(int part, bool reaches, bool headShot)
    {
        using var arena = new KitArena();
        var guard = arena.Spawn(CharacterKind.Guard, Vector3.Zero, Side.B);
        arena.Host.Step();
        var health = guard.GetComponent<CharacterHealth>()!;
        var box = guard.GetComponentInChildren<HitBox>()!;
        // The same box is given each index in turn, so the result depends on PartIndex and not on
        // where the box sits.
        box.PartIndex = part;
        int marks = 0;
        (float Damage, float Remaining)? bar = null;
        arena.Kit.HitLanded += (_, _) => marks++;
        arena.Kit.HealthLost += (_, d, r) => bar = (d, r);

        Assert.Equal(reaches, box.ReceiveDamage(30f, byPlayer: true));
        Assert.Equal(reaches ? 70f : 100f, health.Health);
        Assert.Equal(reaches ? 1 : 0, marks);
        if (reaches)
        {
            // HealthLost carries fractions of full health: 30 of 100 lost is 0.3, with 0.7
            // remaining.
            Assert.Equal((0.3f, 0.7f), bar);
            Assert.Equal(headShot, health.LastHitHeadShot);
            Assert.True(health.LastHitByPlayer);
        }
    }

    [Fact]
    public void ABulletIntoACorpseCreditsNobody()
    {
        using var arena = new KitArena();
        var victim = arena.Spawn(CharacterKind.Bot, new Vector3(0, 0, 8), Side.B);
        victim.GetComponent<CharacterBrain>()!.Enabled = false;
        var counter = victim.AddComponent<DeathCounter>();
        var shooters = new List<KitGun>();
        for (int i = 0; i < 2; i++)
        {
            var bot = arena.Spawn(CharacterKind.Bot, new Vector3(i * 2 - 1, 0, 0), Side.A, face: victim.Transform.Position);
            bot.GetComponent<CharacterBrain>()!.Enabled = false;
            var g = bot.GetComponentInChildren<KitGun>()!;
            // One bullet of 100 damage is enough to kill the bot, so the second shooter can only
            // hit a corpse.
            g.BaseSpread = g.SpreadPerMetre = 0f; g.BurstCount = 1; g.Damage = 100f;
            shooters.Add(g);
        }
        arena.Host.Step();
        // Read once while the victim lives, so both bullets are aimed at the same point.
        var chest = victim.GetComponent<Actor>()!.AimPosition;
        shooters[0].FireAt(chest);
        var health = victim.GetComponent<CharacterHealth>()!;
        Assert.True(health.IsDead);
        shooters[1].FireAt(chest);
        // The second shot does leave the gun, yet it counts as no hit and must not replace the
        // killer or the last attacker.
        Assert.Equal(1, shooters[1].ShotsFired);
        Assert.Equal(0, shooters[1].Hits);
        Assert.Same(shooters[0].Owner, counter.Killer);
        Assert.Same(shooters[0].Owner, health.LastAttacker);
    }

    [Fact]
    public void ShieldsTakeDamageBeforeHealth()
    {
        using var arena = new KitArena();
        var guard = arena.Spawn(CharacterKind.Guard, Vector3.Zero, Side.B);
        var health = guard.GetComponent<CharacterHealth>()!;
        health.MaxShield = 25f;
        arena.Host.Step();
        // The shield of 25 absorbs all 20 and keeps 5. The next 20 use up those 5 and the
        // remaining 15 come off health, leaving 85.
        health.ApplyDamage(20f, false, true);
        Assert.Equal((5f, 100f), (health.Shield, health.Health));
        health.ApplyDamage(20f, false, true);
        Assert.Equal((0f, 85f), (health.Shield, health.Health));
    }

    [Fact]
    public void DeathRunsItsHooksOnceDisablesHealthAndLeavesTheRegistry()
    {
        using var arena = new KitArena();
        var guard = arena.Spawn(CharacterKind.Guard, Vector3.Zero, Side.B);
        var counter = guard.AddComponent<DeathCounter>();
        arena.Host.Step();
        var health = guard.GetComponent<CharacterHealth>()!;
        var actor = guard.GetComponent<Actor>()!;
        Assert.True(arena.Kit.IsRegistered(actor));
        int died = 0, hidden = 0, lethal = 0;
        arena.Kit.CharacterDied += _ => died++;
        arena.Kit.HealthHidden += _ => hidden++;
        arena.Kit.LethalHit += (_, _) => lethal++;

        // At 60 each, the second hit kills a guard with 100 health. The other three strike a dead
        // body and must not raise anything again.
        for (int i = 0; i < 5; i++) health.ApplyDamage(60f, false, true);
        // Gives the body time to fall before the pose and the head height are checked.
        arena.Seconds(2f);
        Assert.Equal((1, 1, 1, 1), (died, hidden, lethal, counter.Deaths));
        Assert.True(health.IsDead);
        Assert.False(health.Enabled);
        Assert.False(arena.Kit.IsRegistered(actor));
        Assert.False(guard.GetComponent<CharacterMotor>()!.Alive);
        Assert.Equal("Death", Animator(guard));
        var headPart = Part<HitBox>(guard, head: true).Transform;
        Assert.True(headPart.Position.Y < 0.6f, $"the body lies on the ground (head at {headPart.Position.Y:0.00} m)");
        // An engine object converts to false once it has been destroyed, so this asserts that the
        // body still exists.
        Assert.True(guard, "the body stays for a while");
    }

    private static string Animator(GameObject go)
    {
        var a = go.GetComponent<Engine.Animation.Animator>()!;
        var info = a.GetCurrentAnimatorStateInfo(0);
        return info.IsName("Death") ? "Death" : "other";
    }

    /// <summary>
    /// The guard is on Side.B in all three cases, so the tag and the TacticalLethalHits switch
    /// decide whether LethalHit is raised. CharacterDied is raised regardless.
    /// </summary>
    [Theory]
    [InlineData("Companion", true, false)]
    [InlineData("Enemy", true, true)]
    [InlineData("Enemy", false, false)]
    public void TacticalLethalHitsAreRaisedOnlyForEnemiesWhileTheGameWantsThem(string tag, bool wanted, bool appreciated)
    {
        using var arena = new KitArena();
        arena.Kit.TacticalLethalHits = wanted;
        var guard = arena.Spawn(CharacterKind.Guard, Vector3.Zero, Side.B);
        guard.Tag = tag;
        arena.Host.Step();
        int lethal = 0, died = 0;
        arena.Kit.LethalHit += (_, _) => lethal++;
        arena.Kit.CharacterDied += _ => died++;
        guard.GetComponent<CharacterHealth>()!.ApplyDamage(500f, true, true);
        Assert.Equal((appreciated ? 1 : 0, 1), (lethal, died));
    }

    [Fact]
    public void AnExplodableRobotShattersAndItsDeathHookRunsOnce()
    {
        using var arena = new KitArena();
        var robot = arena.Spawn(CharacterKind.Robot, Vector3.Zero, Side.B);
        var counter = robot.AddComponent<DeathCounter>();
        arena.Host.Step();
        var health = robot.GetComponent<CharacterHealth>()!;
        Assert.True(health.Explodable);
        int died = 0;
        arena.Kit.CharacterDied += _ => died++;
        var head = Part<HitBox>(robot, head: true);
        // Keeps hitting long after the robot is dead, to show that it shatters and reports its
        // death only once.
        for (int i = 0; i < 20; i++) head.ReceiveDamage(100f, true);
        arena.Host.Step();
        Assert.Equal((1, 1), (died, counter.Deaths));
        // The flag is cleared by the explosion, while ShatteredPieces keeps the number of
        // fragments made.
        Assert.False(health.Explodable);
        Assert.True(health.ShatteredPieces > 20);
        var pieces = Engine.EngineObject.FindObjectsOfType<ShatterFragment>();
        Assert.Equal(health.ShatteredPieces, pieces.Count);
        // The robot object remains after shattering; its colliders and renderers are switched off
        // so that only the fragments are seen.
        foreach (var c in robot.GetComponentsInChildren<Engine.Physics.Collider>()) Assert.False(c.Enabled);
        foreach (var r in robot.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()) Assert.False(r.Enabled);
        // The pieces fly apart and are gone a few seconds later.
        var start = pieces[0].Transform.Position;
        // The first fragment must still exist here to be measured. After 3.5 s in total, none may
        // be left.
        arena.Seconds(1f);
        Assert.True(Vector3.Distance(start, pieces[0].Transform.Position) > 0.3f);
        arena.Seconds(2.5f);
        Assert.Empty(Engine.EngineObject.FindObjectsOfType<ShatterFragment>());
    }

    /// <summary>
    /// Takes over the robot's death through IExplosiveDeathHandler and destroys the object itself,
    /// counting calls to reveal a repeated one.
    /// </summary>
    private sealed class RobotDeath : Behaviour, IExplosiveDeathHandler
    {
        public int Calls;
        public void HandleExplosiveDeath(CharacterHealth health) { Calls++; Destroy(GameObject); }
    }

    [Fact]
    public void AnExplodableRobotWithItsOwnDeathSkipsTheGenericHook()
    {
        using var arena = new KitArena();
        var robot = arena.Spawn(CharacterKind.Robot, Vector3.Zero, Side.B);
        var own = robot.AddComponent<RobotDeath>();
        var counter = robot.AddComponent<DeathCounter>();
        arena.Host.Step();
        int died = 0, lethal = 0;
        arena.Kit.CharacterDied += _ => died++;
        arena.Kit.LethalHit += (_, _) => lethal++;
        var health = robot.GetComponent<CharacterHealth>()!;
        health.ApplyDamage(1000f, false, true);
        // Struck again before the next step, so the handler must be protected by the dead state
        // and not by the object being gone.
        health.ApplyDamage(1000f, false, true);
        arena.Host.Step();
        // The handler replaces CharacterDied and the DeathCounter hook, but LethalHit is still
        // raised once. The counters can be read after Destroy because the C# objects are still
        // referenced.
        Assert.Equal((1, 0, 0, 1), (own.Calls, died, counter.Deaths, lethal));
        Assert.False(robot);
        // A robot that destroys itself must also leave the list of actors.
        Assert.Empty(arena.Kit.Actors);
    }

    [Fact]
    public void TheOnHitMessageOnABodyPartAppliesItsMultiplier()
    {
        using var arena = new KitArena();
        var soldier = arena.Spawn(CharacterKind.Soldier, Vector3.Zero, Side.B);
        arena.Host.Step();
        var health = soldier.GetComponent<CharacterHealth>()!;
        // One record serves both hits. The receiver writes HeadShot back into it, and the second
        // hit must not inherit the head shot of the first.
        var record = new HitRecord { Damage = 10f, ByPlayer = true };
        Part<BodyPart>(soldier, head: true).GameObject.SendMessage("OnHit", record);
        Assert.Equal(100f - 10f * CharacterBuilder.HeadMultiplier, health.Health, 3);
        Assert.True(record.HeadShot && health.LastHitHeadShot && health.LastHitByPlayer);
        Part<BodyPart>(soldier, head: false).GameObject.SendMessage("OnHit", record);
        // The body part's multiplier is 1, so the second hit takes the plain 10.
        Assert.Equal(100f - 10f * CharacterBuilder.HeadMultiplier - 10f, health.Health, 3);
        Assert.False(health.LastHitHeadShot);
    }

    [Fact]
    public void TheDamageMessageHurtsTheCompanionAsNotThePlayers()
    {
        using var arena = new KitArena();
        var companion = arena.Spawn(CharacterKind.Companion, Vector3.Zero, Side.A);
        arena.Host.Step();
        // An area strike finds the companion's body and sends it the message.
        var found = Engine.Physics.Physics.OverlapSphere(new Vector3(0, 1, 1), 2f);
        int sent = 0;
        // The tag is tested on the collider's own object, and exactly one may match: a second
        // would send the message again and double the damage.
        foreach (var c in found)
            if (c.GameObject.CompareTag("Companion")) { c.GameObject.SendMessage("Damage", 30, SendMessageOptions.DontRequireReceiver); sent++; }
        var health = companion.GetComponent<CharacterHealth>()!;
        Assert.Equal(1, sent);
        // The companion starts with 200 health, and the whole number 30 sent with the message is
        // taken off unscaled.
        Assert.Equal(170f, health.Health);
        Assert.False(health.LastHitByPlayer);
    }
}
