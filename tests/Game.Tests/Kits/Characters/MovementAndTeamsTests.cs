/*
 * Plays whole scenes to check how characters move and work together: chasing round a wall,
 * following a player, fighting as teams, holding a squad formation, using cover and fighting
 * without allocating. Each test builds its own seeded arena, spawns characters, runs game time and
 * then checks positions, brain states and damage. The bounds are loose where steering and aim
 * vary, and exact where the kit must credit a hit or a death to one particular character.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Kits.Characters;

public sealed class MovementAndTeamsTests
{
    [Fact]
    public void AZombieReachesThePlayerAlongAPathAroundAWallAndStrikes()
    {
        // A 16 m wall between them: the straight line is blocked, the way round is about 18 m.
        using var arena = new KitArena(1, (new Vector3(0, 1.5f, 0), new Vector3(16, 3, 0.5f)));
        var player = arena.Player(new Vector3(0, 0, 5));
        var zombie = arena.Spawn(CharacterKind.Zombie, new Vector3(0, 0, -5), Side.B, face: player.Transform.Position);
        float widest = 0f;
        var animator = zombie.GetComponent<Engine.Animation.Animator>()!;
        bool ran = false;
        // The condition runs as the frames advance and also gathers evidence, since the run
        // animation and the widest detour are over by the time the strike lands.
        bool struck = arena.Until(() =>
        {
            ran |= animator.GetCurrentAnimatorStateInfo(0).IsName("Run");
            widest = MathF.Max(widest, MathF.Abs(zombie.Transform.Position.X));
            return player.DamageTaken > 0f;
        }, 30f);
        Assert.True(struck, "the zombie struck the player");
        Assert.True(ran, "it ran (lurched) after the player");
        // The wall is 16 m wide and centred on x = 0, so its ends are at x = ±8. Only a path round
        // an end gets past 8, and the absolute value accepts either one.
        Assert.True(widest > 8f, $"it went round the end of the wall (|x| reached {widest})");
        Assert.True(Vector3.Distance(zombie.Transform.Position, player.Transform.Position) < 2.2f);
        Assert.Same(zombie.GetComponent<CharacterBrain>(), player.LastAttacker);
        // Strikes keep coming on a cooldown, not every frame.
        float first = player.DamageTaken;
        arena.Seconds(2.5f);
        // The first reading is taken when the wait ends, at the first damage. With equal strikes,
        // a ratio of 2 to 4 means one to three more in 2.5 s, while a strike on every frame would
        // give a ratio over 100.
        Assert.InRange(player.DamageTaken / first, 2f, 4f);
    }

    [Fact]
    public void TheCompanionFollowsWithinItsDistanceAndFightsEnemies()
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(-20, 0, -20));
        var companion = arena.Spawn(CharacterKind.Companion, new Vector3(-22, 0, -20), Side.A);
        var brain = companion.GetComponent<CharacterBrain>()!;
        brain.FollowTarget = player.Transform;
        // The player walks a square; after each leg the companion catches up and keeps its distance.
        var legs = new[] { new Vector3(-5, 0, -20), new Vector3(-5, 0, -5), new Vector3(-20, 0, -5) };
        foreach (var goal in legs)
        {
            var from = player.Transform.Position;
            // Each leg is 15 m in 150 frames, or 3 s, so the player moves at 5 m/s. The last step
            // has a fraction of exactly 1 and lands on the goal, which is where the next leg
            // starts.
            for (int i = 1; i <= 150; i++) { player.Transform.Position = Vector3.Lerp(from, goal, i / 150f); arena.Host.Step(); }
            arena.Seconds(3f);
            float d = Vector3.Distance(companion.Transform.Position, player.Transform.Position);
            // The lower bound catches a companion that crowds the player, the upper one a
            // companion that lags behind. Both have slack for where it happens to stop.
            Assert.InRange(d, brain.FollowMin * 0.7f, brain.FollowMax + 0.5f);
            Assert.Equal(BrainState.Follow, brain.State);
        }

        // Far away (cut scene, teleport) it appears by the player.
        player.Transform.Position = new Vector3(20, 0, 20);
        // The jump is about 47 m, and covering that in half a second on foot would take more than
        // 80 m/s, so ending within 5 m shows that the companion was moved.
        arena.Seconds(0.5f);
        Assert.True(Vector3.Distance(companion.Transform.Position, player.Transform.Position) < 5f);

        // Hidden and shown again it carries on; hidden it is nobody's target.
        var actor = companion.GetComponent<Actor>()!;
        companion.SetActive(false);
        // No frame runs between hiding and this check, so the registry has to change as part of
        // SetActive itself.
        Assert.False(arena.Kit.IsRegistered(actor));
        companion.SetActive(true);
        Assert.True(arena.Kit.IsRegistered(actor));

        // An enemy appears within sight: the companion shoots it.
        var enemy = arena.Spawn(CharacterKind.Guard, new Vector3(27, 0, 30), Side.B, face: player.Transform.Position);
        // With its brain off the enemy does not fight back, so the outcome depends on the
        // companion alone.
        enemy.GetComponent<CharacterBrain>()!.Enabled = false;
        var enemyHealth = enemy.GetComponent<CharacterHealth>()!;
        Assert.True(arena.Until(() => enemyHealth.IsDead, 20f), "the companion killed the enemy");
        // The kill must be credited to the companion's own brain and not to the player it follows.
        Assert.Same(brain, enemyHealth.LastAttacker);
        Assert.False(enemyHealth.LastHitByPlayer);
        Assert.True(Vector3.Distance(companion.Transform.Position, player.Transform.Position) < brain.FollowMax + 6.5f);
    }

    [Fact]
    public void TeamBotsFightEachOtherAndCreditTheRealKiller()
    {
        using var arena = new KitArena(3);
        var a = new List<GameObject>();
        var b = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            a.Add(arena.Spawn(CharacterKind.Bot, new Vector3(-6 + i * 6, 0, -25), Side.A, name: "A" + i));
            b.Add(arena.Spawn(CharacterKind.Bot, new Vector3(-6 + i * 6, 0, 25), Side.B, name: "B" + i));
        }
        foreach (var bot in a.Concat(b)) bot.AddComponent<DeathCounter>();
        arena.Host.Step();
        // Out of sight at first: they roam towards each other.
        var start = a[0].Transform.Position;
        arena.Seconds(3f);
        // Side A starts at z = -25 and side B at z = 25, so a growing Z means moving towards the
        // enemy.
        Assert.True(a[0].Transform.Position.Z > start.Z + 3f, "bots roam towards the enemy");

        bool someoneDied = arena.Until(() => a.Concat(b).Count(x => x.GetComponent<CharacterHealth>()!.IsDead) >= 2, 40f);
        Assert.True(someoneDied, "bots killed each other");
        foreach (var bot in a.Concat(b))
        {
            var h = bot.GetComponent<CharacterHealth>()!;
            if (!h.IsDead) continue;
            var counter = bot.GetComponent<DeathCounter>()!;
            // Exactly one call: further hits on a dead bot must not report its death again.
            Assert.Equal(1, counter.Deaths);
            Assert.NotNull(h.LastAttacker);
            Assert.NotEqual(bot.GetComponent<Actor>()!.Side, h.LastAttacker!.Side);
            // Two separate records must agree: the attacker stored by the health component and the
            // one passed to the hit listener.
            Assert.Same(h.LastAttacker, counter.Killer);
        }
    }

    [Fact]
    public void SquadFollowersHoldFormationAndTakeTheLeadersTarget()
    {
        using var arena = new KitArena();
        var leader = arena.Spawn(CharacterKind.Guard, new Vector3(0, 0, 0), Side.B, name: "Leader");
        var squad = leader.AddComponent<SquadLeader>();
        var followers = new List<CharacterBrain>();
        for (int i = 0; i < 2; i++)
        {
            var f = arena.Spawn(CharacterKind.Guard, new Vector3(-10 + i * 20, 0, -10), Side.B, name: "F" + i);
            var fb = f.GetComponent<CharacterBrain>()!;
            fb.ViewDistance = 1f;  // they would never see the player themselves
            followers.Add(fb);
            // Both lists are filled in the same order, so index i below names the same follower in
            // the list and in SlotOffset.
            squad.Followers.Add(fb);
        }
        leader.GetComponent<CharacterBrain>()!.PatrolPoints.Add(new GameObject("Post").Transform);
        arena.Seconds(8f);
        for (int i = 0; i < followers.Count; i++)
        {
            // The offset is in the leader's local space. Converting it to world space makes the
            // slot turn and move with the leader.
            var slot = leader.Transform.TransformPoint(squad.SlotOffset(i));
            Assert.True(Vector3.Distance(followers[i].Transform.Position, slot) < 1.2f, $"follower {i} at its place");
        }

        var player = arena.Player(new Vector3(0, 0, 12));
        // The player is 12 m from the leader and the followers see 1 m, so within 3 s they can
        // only have got this target through the leader.
        Assert.True(arena.Until(() => followers.TrueForAll(f => ReferenceEquals(f.Target, player.GetComponent<Actor>())), 3f));
        Assert.All(followers, f => Assert.NotEqual(BrainState.Idle, f.State));

        // The level ends and the leader is removed: the squad carries on without it.
        player.GameObject.SetActive(false);
        Engine.EngineObject.Destroy(leader);
        arena.Seconds(8f);
        Assert.All(followers, f => Assert.True(f.Alive));
        // Errors logged after the leader was destroyed, for instance by a follower still using it,
        // fail the test here.
        Assert.False(arena.Host.Logs.HasErrors);
    }

    [Fact]
    public void ASoldierTakesTheNearestCoverAndPeeksOutToShoot()
    {
        using var arena = new KitArena(2, (new Vector3(4, 0.5f, 5), new Vector3(2, 1, 0.4f)));
        var cover = new GameObject("Cover").AddComponent<CoverPoint>();
        // The low wall's near face is at z = 4.8, so this point is half a metre behind it, on the
        // side away from the player at z = 16. It is about 5.9 m from the soldier, and the other
        // point is 12 m away.
        cover.Transform.Position = new Vector3(4, 0, 4.3f);
        var far = new GameObject("FarCover").AddComponent<CoverPoint>();
        far.Transform.Position = new Vector3(-12, 0, 0);
        var player = arena.Player(new Vector3(4, 0, 16));
        var soldier = arena.Spawn(CharacterKind.Soldier, new Vector3(0, 0, 0), Side.B, face: player.Transform.Position);
        var brain = soldier.GetComponent<CharacterBrain>()!;
        var motor = soldier.GetComponent<CharacterMotor>()!;
        Assert.True(arena.Until(() => brain.Cover is not null && Vector3.Distance(soldier.Transform.Position, cover.Transform.Position) < 0.7f, 10f));
        Assert.Same(cover, brain.Cover);
        Assert.Same(brain, cover.Occupant);
        bool crouched = false, stood = false;
        // The condition returns false every time, so the wait runs its full 6 s and samples the
        // stance throughout. Its result is not needed.
        arena.Until(() => { crouched |= motor.Crouched; stood |= !motor.Crouched; return false; }, 6f);
        Assert.True(crouched && stood, "it ducks and peeks");
        Assert.True(player.DamageTaken > 0f);
    }

    [Fact]
    public void AFightFarFromTheOriginAllocatesNothingAfterWarmUp()
    {
        using var arena = new KitArena(4);
        var all = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            all.Add(arena.Spawn(CharacterKind.Bot, new Vector3(18 + i * 3, 0, -22), Side.A, face: new Vector3(20, 0, 22)));
            all.Add(arena.Spawn(i == 2 ? CharacterKind.Zombie : CharacterKind.Soldier, new Vector3(18 + i * 3, 0, 22), Side.B, face: new Vector3(20, 0, -22)));
        }
        arena.Host.Step();
        // Huge health keeps everyone alive, so the fight lasts through both the warm-up and the
        // measured stretch.
        foreach (var go in all) go.GetComponent<CharacterHealth>()!.SetMax(1e9f);
        // The warm-up lets one-time costs, such as buffers growing to their working size, happen
        // before counting starts.
        arena.Seconds(20f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Seconds(10f);
        // The counter covers this thread only, so work on other threads does not disturb it. The
        // difference is taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(all[0].GetComponentInChildren<KitGun>()!.ShotsFired > 20, "they were fighting");
        Assert.Equal(0, allocated);
    }
}
