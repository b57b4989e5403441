/*
 * Checks how a companion shares a fight with the player: how guards divide their targets, when she
 * retreats, and when she heals. The tests place actors in a KitArena, let simulated time pass and
 * read the outcome from CharacterBrain, Actor.Attackers and CharacterHealth. Raised health keeps
 * the fighters in the first two tests alive, so that deaths do not change who is aiming at whom.
 */
using System.Numerics;
using Gravemark.Content.Characters;
using Gravemark.Engine;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Kits.Characters;

public sealed class CompanionFightTests
{
    [Fact]
    public void TwoGuardsThatSeeThePlayerAndTheCompanionShareTheirFire()
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(-1.5f, 0f, 0f));
        var girl = arena.Spawn(CharacterKind.Companion, new Vector3(1.5f, 0f, 0f), Side.A);
        // Without her brain she stays put as a target, so the distances below hold for the whole
        // test.
        girl.GetComponent<CharacterBrain>()!.Enabled = false;
        // Both guards stand a little nearer the companion: each alone would pick her.
        var guards = new[]
        {
            arena.Spawn(CharacterKind.Guard, new Vector3(2f, 0f, 14f), Side.B, face: Vector3.Zero),
            arena.Spawn(CharacterKind.Guard, new Vector3(3f, 0f, 14f), Side.B, face: Vector3.Zero),
        };
        foreach (var g in guards) g.GetComponent<CharacterHealth>()!.SetMax(1e6f);
        girl.GetComponent<CharacterHealth>()!.SetMax(1e6f);
        arena.Seconds(2f);
        // By distance alone both guards would choose her: the first is about 14.01 m from her and
        // 14.43 m from the player. A split therefore shows that the count of attackers weighs in
        // the choice.
        var targets = guards.Select(g => g.GetComponent<CharacterBrain>()!.Target).ToList();
        Assert.Contains(player.GetComponent<Actor>(), targets);
        Assert.Contains(girl.GetComponent<Actor>(), targets);
        // The counters on the targets must agree with the brains: one attacker each, not two on
        // one.
        Assert.Equal(1, girl.GetComponent<Actor>()!.Attackers);
        Assert.Equal(1, player.GetComponent<Actor>()!.Attackers);
    }

    [Fact]
    public void ACompanionLeftAloneUnderTheFireOfTwoFallsBackToThePlayer()
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(0f, 0f, -12f));
        var girl = arena.Spawn(CharacterKind.Companion, new Vector3(0f, 0f, -4f), Side.A, face: new Vector3(0f, 0f, 10f));
        var brain = girl.GetComponent<CharacterBrain>()!;
        brain.FollowTarget = player.Transform;
        girl.GetComponent<CharacterHealth>()!.SetMax(1e6f);
        // A wall hides the player from the guards; they see only her, 7 m ahead of him.
        KitArena.Box("Screen", new Vector3(0f, 1.5f, -9.5f), new Vector3(6f, 3f, 0.4f));
        foreach (var x in new[] { -1f, 1f })
            arena.Spawn(CharacterKind.Guard, new Vector3(x, 0f, 10f), Side.B, face: Vector3.Zero).GetComponent<CharacterHealth>()!.SetMax(1e6f);
        // Waiting for both attackers first makes sure that the retreat checked next happens under
        // the fire of two.
        Assert.True(arena.Until(() => girl.GetComponent<Actor>()!.Attackers == 2, 3f), "both guards turn on her");
        // Success means coming within her own FollowMax of him inside 6 s.
        Assert.True(arena.Until(() => Vector3.Distance(girl.Transform.Position, player.Transform.Position) < brain.FollowMax, 6f),
            "she falls back to the player instead of holding out alone");
    }

    [Fact]
    public void TheCompanionGetsHerBreathBackBetweenFightsNotUnderFire()
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(0f, 0f, -3f));
        var girl = EnemyRig.Companion(new Vector3(0f, 0f, 0f), player.Transform);
        var health = girl.GetComponent<CharacterHealth>()!;
        arena.Seconds(0.5f);
        // Leaves a large gap below full health, so that recovery has room to show.
        health.ApplyDamage(120f, false, false);
        float hurt = health.Health;
        // Hit again and again, she wins nothing back.
        for (int i = 0; i < 4; i++) { arena.Seconds(EnemyRig.CompanionRecoveryDelay * 0.8f); health.ApplyDamage(1f, false, false); }
        Assert.Equal(hurt - 4f, health.Health, 2);
        // Left alone, she recovers after the delay, up to her full health and no further.
        arena.Seconds(EnemyRig.CompanionRecoveryDelay + 2f);
        // About 2 s of healing is expected after the delay; the range of one to three seconds'
        // worth leaves room for when the ticks fall.
        Assert.InRange(health.Health, hurt - 4f + EnemyRig.CompanionRecovery, hurt - 4f + 3f * EnemyRig.CompanionRecovery);
        // This is long enough to fill the whole bar from zero, so an exact match with MaxHealth
        // shows that healing stops there.
        arena.Seconds(health.MaxHealth / EnemyRig.CompanionRecovery);
        Assert.Equal(health.MaxHealth, health.Health);
    }
}
