/*
 * Runs guards, a zombie and a bare gun in a headless arena and checks what they see, hear, shoot
 * at and where they walk. Tests build a fresh KitArena, place their actors, let simulated time
 * pass, then read the results from the CharacterBrain, the KitGun and the test player. The
 * accuracy tests share Duel, one seeded exchange of fire, and compare sums over seeds 1 to 3 so
 * that no verdict hangs on a single burst. Where a test needs full control it turns a brain off
 * and calls FireAt, ApplyDamage or MakeNoise itself.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Kits.Characters;

public sealed class PerceptionAndShootingTests
{
    // A guard told to hold its ground shoots at the player from a distance; returns (shots, hits, player damage).
    private static (int Shots, int Hits, float Damage, BrainState State) Duel(float distance, int seed, float skill = 1f, bool strafe = false)
    {
        using var arena = new KitArena(seed);
        // Both stand on the Z axis, half the distance either side of the origin: a 40 m duel puts
        // the player at z = 20 and the guard at z = -20, already facing the player.
        var player = arena.Player(new Vector3(0, 0, distance * 0.5f));
        var guard = arena.Spawn(CharacterKind.Guard, new Vector3(0, 0, -distance * 0.5f), Side.B, face: player.Transform.Position);
        var brain = guard.GetComponent<CharacterBrain>()!;
        // Sight and firing range both exceed the longest duel here, 40 m, and a minimum of 0 gives
        // the guard no reason to retreat, so distance stays the thing being tested.
        brain.ViewDistance = 60f;
        brain.MaxDistance = 60f;
        brain.MinDistance = 0f;
        brain.Strafe = strafe;
        brain.Skill = skill;
        var gun = guard.GetComponentInChildren<KitGun>()!;
        arena.Seconds(12f);
        return (gun.ShotsFired, gun.Hits, player.DamageTaken, brain.State);
    }

    [Fact]
    public void AGuardThatSeesThePlayerShootsAndHitsMoreOftenUpClose()
    {
        int nearShots = 0, nearHits = 0, farShots = 0, farHits = 0;
        for (int seed = 1; seed <= 3; seed++)
        {
            var near = Duel(6f, seed);
            var far = Duel(40f, seed);
            Assert.Equal(BrainState.Engage, near.State);
            Assert.Equal(BrainState.Engage, far.State);
            Assert.True(near.Damage > 0f, "the player takes the guard's bullets");
            nearShots += near.Shots; nearHits += near.Hits; farShots += far.Shots; farHits += far.Hits;
        }
        // More than 30 shots at each range gives the rates a fair sample and also keeps the
        // divisions below from dividing by zero.
        Assert.True(nearShots > 30 && farShots > 30, $"bursts were fired ({nearShots}, {farShots})");
        float nearRate = nearHits / (float)nearShots, farRate = farHits / (float)farShots;
        Assert.True(nearRate > 0.8f, $"near hit rate {nearRate}");
        // The gap must exceed 25 points: with a near rate of 0.9, the far rate has to be under
        // 0.65.
        Assert.True(nearRate > farRate + 0.25f, $"near {nearRate} vs far {farRate}");
    }

    [Fact]
    public void AShooterNeverHurtsItsOwnSideInTheLineOfFire()
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(0, 0, 12));
        // The front guard stands at z = 3, straight between the rear guard at the origin and the
        // player at z = 12.
        var front = arena.Spawn(CharacterKind.Guard, new Vector3(0, 0, 3), Side.B, face: new Vector3(0, 0, -10));
        // With both brains off, neither guard moves or fires by itself, so the shots counted come
        // from the loop below.
        front.GetComponent<CharacterBrain>()!.Enabled = false;
        var rear = arena.Spawn(CharacterKind.Guard, new Vector3(0, 0, 0), Side.B, face: player.Transform.Position);
        rear.GetComponent<CharacterBrain>()!.Enabled = false;
        var gun = rear.GetComponentInChildren<KitGun>()!;
        // With both spread terms at zero the aim is exact, so zero hits cannot be explained by
        // stray bullets.
        gun.BaseSpread = gun.SpreadPerMetre = 0f;
        arena.Seconds(0.2f);
        // FireAt is called on each of 300 frames and may refuse during a burst or pause, which is
        // why the shots are counted afterwards instead of assumed. The aim point is the ally's own
        // body.
        for (int i = 0; i < 300; i++) { gun.FireAt(front.GetComponent<Actor>()!.AimPosition); arena.Host.Step(); }
        Assert.True(gun.ShotsFired > 10, "the rear guard fired " + gun.ShotsFired);
        Assert.Equal(0, gun.Hits);
        // Health is checked apart from the hit counter, so damage that was dealt but not counted
        // would still fail the test.
        Assert.Equal(front.GetComponent<CharacterHealth>()!.MaxHealth, front.GetComponent<CharacterHealth>()!.Health);
    }

    [Fact]
    public void AMoreSkilledShooterHitsMoreOftenAtLongRange()
    {
        int plain = 0, skilled = 0;
        for (int seed = 1; seed <= 3; seed++)
        {
            plain += Duel(40f, seed).Hits;
            // Both runs of a pair use the same seed and distance, so skill is the only setting
            // that differs.
            skilled += Duel(40f, seed, skill: 3f).Hits;
        }
        Assert.True(skilled > plain * 1.5f, $"skilled {skilled} vs plain {plain}");
    }

    [Fact]
    public void ShootingOnTheMoveIsLessAccurate()
    {
        int still = 0, stillShots = 0, moving = 0, movingShots = 0;
        for (int seed = 1; seed <= 3; seed++)
        {
            var a = Duel(20f, seed);
            var b = Duel(20f, seed, strafe: true);
            still += a.Hits; stillShots += a.Shots; moving += b.Hits; movingShots += b.Shots;
        }
        // Rates are compared, not raw hits, because a strafing guard may fire a different number
        // of shots. A standing rate of 0.7 requires a moving rate below 0.6.
        Assert.True(moving / (float)movingShots < still / (float)stillShots - 0.1f, $"moving {moving}/{movingShots} vs still {still}/{stillShots}");
    }

    [Fact]
    public void AShooterBacksOffWhenTheTargetComesTooClose()
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(0, 0, 1.5f));
        var guard = arena.Spawn(CharacterKind.Guard, Vector3.Zero, Side.B, face: player.Transform.Position);
        var brain = guard.GetComponent<CharacterBrain>()!;
        brain.Strafe = false;
        // The player starts 1.5 m away, well inside this minimum, so the guard has to give ground
        // from the start.
        brain.MinDistance = 4f;
        arena.Seconds(4f);
        float d = Vector3.Distance(guard.Transform.Position, player.Transform.Position);
        Assert.True(d >= brain.MinDistance - 0.5f, $"kept {d:0.0} m away");
        // The player is on the positive Z side, so backing off means negative Z. Distance alone
        // would also accept a guard that ran past the player.
        Assert.True(guard.Transform.Position.Z < -1f, "it stepped back, away from the player");
        Assert.True(player.DamageTaken > 0f);
    }

    [Fact]
    public void AGuardBehindAWallDoesNotSeeThePlayerButHearsAShotAndComesToLook()
    {
        // The wall stands between them and ends 4 m to either side.
        using var arena = new KitArena(1, (new Vector3(0, 1.5f, 0), new Vector3(8, 3, 0.5f)));
        var player = arena.Player(new Vector3(0, 0, 4));
        var guard = arena.Spawn(CharacterKind.Guard, new Vector3(0, 0, -4), Side.B, face: player.Transform.Position);
        var brain = guard.GetComponent<CharacterBrain>()!;
        var gun = guard.GetComponentInChildren<KitGun>()!;
        // Two quiet seconds show that the guard neither sees through the wall nor wanders off, so
        // the later change to Investigate can be put down to the noise.
        arena.Seconds(2f);
        Assert.False(brain.CanSeeTarget);
        Assert.Equal(BrainState.Idle, brain.State);
        Assert.Equal(0, gun.ShotsFired);
        Assert.True(Vector3.Distance(guard.Transform.Position, new Vector3(0, 0, -4)) < 0.2f, "it stays at its post");

        // A shot beyond its hearing does nothing; one nearby brings it round the wall.
        CharacterKit.MakeNoise(new Vector3(0, 1, 45), 20f, Side.A);
        // That noise was 49 m from the guard with a range of 20, and it came from the other side,
        // so distance is what made it go unheard.
        arena.Seconds(1f);
        Assert.Equal(BrainState.Idle, brain.State);
        // The same range now starts about 8 m from the guard, well within hearing.
        CharacterKit.MakeNoise(player.Transform.Position + new Vector3(0, 1, 0), 20f, Side.A);
        arena.Seconds(0.5f);
        Assert.Equal(BrainState.Investigate, brain.State);
        Assert.True(arena.Until(() => brain.CanSeeTarget, 15f), "it walks round the wall and finds the player");
        // Either test will do, since by the time it sees the player the guard may be at the wall's
        // end or already past it and turning inward.
        Assert.True(MathF.Abs(guard.Transform.Position.X) > 3.5f || guard.Transform.Position.Z > 0f, "it came round the end of the wall");
        Assert.True(arena.Until(() => player.DamageTaken > 0f, 5f), "and then opens fire");
        Assert.Same(brain, player.LastAttacker);
    }

    [Fact]
    public void AHitFromBehindGivesTheAttackerAway()
    {
        using var arena = new KitArena();
        var guard = arena.Spawn(CharacterKind.Guard, Vector3.Zero, Side.B, face: new Vector3(0, 0, 10));
        var bot = arena.Spawn(CharacterKind.Bot, new Vector3(0, 0, -12), Side.A, face: Vector3.Zero);
        var botBrain = bot.GetComponent<CharacterBrain>()!;
        // The bot must not fire or make noise, so that the damage applied below is the guard's
        // only clue.
        botBrain.Enabled = false;
        arena.Seconds(1f);
        var brain = guard.GetComponent<CharacterBrain>()!;
        Assert.False(brain.CanSeeTarget);
        // Damage is applied directly, with no bullet or noise. The attacker argument alone tells
        // the guard whom to look for.
        guard.GetComponent<CharacterHealth>()!.ApplyDamage(5f, false, false, botBrain);
        Assert.True(arena.Until(() => brain.CanSeeTarget, 3f), "it turns round and sees who shot it");
        Assert.Same(bot.GetComponent<Actor>(), brain.Target);
        arena.Seconds(1f);
        // The bot lies towards negative Z, and a dot product above 0.8 means facing within about
        // 37 degrees of it.
        Assert.True(Vector3.Dot(guard.Transform.Forward, -Vector3.UnitZ) > 0.8f, "and faces it");
        Assert.True(guard.GetComponentInChildren<KitGun>()!.ShotsFired > 0, "and fires back");
    }

    [Fact]
    public void ANoiseOfTheListenersOwnSideIsNotInvestigated()
    {
        using var arena = new KitArena();
        var guard = arena.Spawn(CharacterKind.Guard, new Vector3(0, 0, 0), Side.B);
        arena.Seconds(0.5f);
        // This is about 7 m from the guard with a range of 30, so it is within earshot and only
        // its side can make the guard ignore it.
        CharacterKit.MakeNoise(new Vector3(5, 1, 5), 30f, Side.B);
        arena.Seconds(0.5f);
        Assert.Equal(BrainState.Idle, guard.GetComponent<CharacterBrain>()!.State);
    }

    [Fact]
    public void GunsFireBurstsThenPauseAndReloadWhenTheMagazineIsEmpty()
    {
        using var arena = new KitArena();
        var target = KitArena.Box("Target", new Vector3(0, 1, 10), new Vector3(2, 2, 0.5f));
        var receiver = target.GameObject.AddComponent<TestPlayer>();
        var go = new GameObject("Rig");
        go.Transform.Position = new Vector3(0, 1, 0);
        var gun = CharacterBuilder.AddGun(go.Transform, new Engine.Rendering.Material());
        // A burst of 3 lasts about 0.2 s from first to last shot, and the magazine of 6 holds
        // exactly two bursts, so the second one empties it.
        gun.BurstCount = 3; gun.FireInterval = 0.1f; gun.BurstPause = 0.5f; gun.MagazineSize = 6; gun.ReloadTime = 2f;
        gun.Damage = 30f; gun.MaxDamage = 5f; gun.BaseSpread = 0f; gun.SpreadPerMetre = 0f;
        arena.Host.Step();

        Assert.True(gun.FireAt(new Vector3(0, 1, 10)));
        // Refused because the burst begun by the call above is still running.
        Assert.False(gun.FireAt(new Vector3(0, 1, 10)));
        arena.Seconds(0.35f);
        Assert.Equal(3, gun.ShotsFired);
        Assert.Equal(15f, receiver.DamageTaken, 3); // each bullet capped at 5
        Assert.False(gun.FireAt(new Vector3(0, 1, 10)));
        // The earlier 0.35 s ended inside the 0.5 s pause. This brings the total to 0.85 s, past
        // the 0.7 s at which burst and pause are over.
        arena.Seconds(0.5f);
        Assert.True(gun.FireAt(new Vector3(0, 1, 10)));
        arena.Seconds(0.4f);
        Assert.Equal(6, gun.ShotsFired);
        Assert.True(gun.IsReloading);
        // The reload began by itself with the sixth shot, about 0.2 s before this wait. At some
        // 1.7 s it is still under way, and the next 0.6 s carries it past 2 s.
        arena.Seconds(1.5f);
        Assert.False(gun.FireAt(new Vector3(0, 1, 10)));
        arena.Seconds(0.6f);
        Assert.False(gun.IsReloading);
        // Launched, it fires straight ahead of its holder even with the gun tilted down.
        gun.Transform.LocalRotation = Rotation.Euler(80f, 0, 0);
        float before = receiver.DamageTaken;
        gun.Launch();
        // No frame is stepped after Launch, so the shot and its damage must happen within the
        // call.
        Assert.Equal(7, gun.ShotsFired);
        Assert.Equal(before + 5f, receiver.DamageTaken, 3);
    }

    [Fact]
    public void NothingFiresOrMovesWhileTimeStandsStill()
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(0, 0, 8));
        var guard = arena.Spawn(CharacterKind.Guard, Vector3.Zero, Side.B, face: player.Transform.Position);
        var zombie = arena.Spawn(CharacterKind.Zombie, new Vector3(5, 0, 0), Side.B, face: player.Transform.Position);
        Time.TimeScale = 0f;
        arena.Seconds(3f);
        Assert.Equal(0, guard.GetComponentInChildren<KitGun>()!.ShotsFired);
        Assert.Equal(new Vector3(5, 0, 0), zombie.Transform.Position);
        // Restarting time with the same actors in the same places shows that stopped time, not a
        // blocked view, kept the guard from firing.
        Time.TimeScale = 1f;
        arena.Seconds(2f);
        Assert.True(guard.GetComponentInChildren<KitGun>()!.ShotsFired > 0);
    }
}
