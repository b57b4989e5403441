/*
 * Measures how the chosen difficulty changes play by running the same scene at different
 * difficulties and comparing the numbers. The two damage tests fire one 20-point round at the
 * player's chest or at the companion, check the loss against the data-driven share, then check the
 * order. HitShare and ZombieClosing run a KitArena fight and return one number for a difficulty,
 * which their tests compare with a margin. The wave test counts enemies in a campaign level. Each
 * run sets RunSelection's difficulty before the measured action starts and disposes its scene
 * afterwards.
 */
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Engine;
using Gravemark.Game.Tests.Health;
using Gravemark.Game.Tests.Kits.Characters;
using Gravemark.Game.Tests.Missions;
using Gravemark.Kits.Characters;
using BodyPart = Korvex.Core.Player.BodyPart;

namespace Gravemark.Game.Tests.Enemies;

public sealed class DifficultyTests
{
    /// <summary>
    /// The order matters: the damage tests read their results back by index as Easy, Normal and
    /// Hard.
    /// </summary>
    private static readonly Difficulty[] s_All = [Difficulty.Easy, Difficulty.Normal, Difficulty.Hard];

    [Fact]
    public void TheSameRoundHurtsThePlayerByTheDifficultysShareLessOnEasyAndMoreOnHard()
    {
        var taken = new List<float>();
        foreach (var difficulty in s_All)
        {
            using var play = new HealthPlay();
            RunSelection.Current.Difficulty = difficulty;
            var chest = play.Part(BodyPart.Chest);
            var aim = chest.Transform.Position;
            var gun = new GameObject("Shooter") { Transform = { Position = aim + new Vector3(0f, 0f, 8f) } }.AddComponent<KitGun>();
            gun.Damage = 20f;
            gun.BurstCount = 1;
            // Zero spread sends the round straight at the aim point, so difficulty is what differs
            // between the passes.
            gun.BaseSpread = gun.SpreadPerMetre = 0f;
            play.Step();
            Assert.True(gun.FireAt(aim));
            play.Step();
            // The loss is counted from full vitality, which works because a new HealthPlay is
            // built for this pass.
            float dealt = chest.Vitality - chest.CurrentVitality;
            Assert.Equal(20f * DifficultyRules.Current.Profile.For(difficulty).m_DamageToPlayer, dealt, 3);
            taken.Add(dealt);
        }
        // The strict order is needed as well as the exact check above, which would still pass if
        // the three shares were equal.
        Assert.True(taken[0] < taken[1] && taken[1] < taken[2], "Easy " + taken[0] + ", Normal " + taken[1] + ", Hard " + taken[2]);
    }

    [Fact]
    public void TheCompanionWhoseDeathFailsTheLevelTakesEnemyRoundsByHerShareLessOnEasyAndMoreOnHard()
    {
        var taken = new List<float>();
        foreach (var difficulty in s_All)
        {
            // The callback sets the difficulty while the campaign is being built, before
            // StartLevel runs.
            using var play = new CampaignPlay(0, 1, ctx => ctx.GetSystem<RunSelection>().Difficulty = difficulty);
            play.StartLevel();
            var girl = play.Manager.CompanionGirl!;
            var health = girl.GetComponent<CharacterHealth>()!;
            var aim = girl.GetComponent<Actor>()!.AimPosition;
            var gun = new GameObject("Shooter") { Transform = { Position = aim + girl.Transform.Forward * 6f } }.AddComponent<KitGun>();
            gun.Damage = 20f;
            gun.BurstCount = 1;
            gun.BaseSpread = gun.SpreadPerMetre = 0f;
            play.Host.Step();
            // Health is read just before the shot, so the result does not depend on her being at
            // full health.
            float before = health.Health;
            Assert.True(gun.FireAt(aim));
            play.Host.Step();
            // Tuning is read without naming a difficulty, so it has to follow the current
            // selection; the ordering check below fails if it does not.
            Assert.Equal(20f * DifficultyRules.Current.Tuning.m_DamageToCompanion, before - health.Health, 3);
            taken.Add(before - health.Health);
        }
        Assert.True(taken[0] < taken[1] && taken[1] < taken[2], "Easy " + taken[0] + ", Normal " + taken[1] + ", Hard " + taken[2]);
    }

    // Rounds a guard 20 m away lands on a player who stands still, over a few seeded duels.
    private static float HitShare(Difficulty difficulty)
    {
        // Shots and hits are summed over the three seeds before dividing, so a duel with more
        // shots weighs more.
        int shots = 0, hits = 0;
        for (int seed = 1; seed <= 3; seed++)
        {
            using var arena = new KitArena(seed);
            DifficultyRules.Current.Profile = DataAssets.Load<DifficultyProfile>("DifficultyProfile");
            // Profile and difficulty are in place before the guard is spawned and starts to shoot.
            RunSelection.Current.Difficulty = difficulty;
            EnemyKitHooks.Install();
            var player = arena.Player(new Vector3(0, 0, 10f));
            var guard = arena.Spawn(CharacterKind.Guard, new Vector3(0, 0, -10f), Side.B, face: player.Transform.Position);
            var brain = guard.GetComponent<CharacterBrain>()!;
            // Without strafing, and with a limit of 60 against a gap of 20 m, the guard has less
            // cause to move and change the range.
            brain.Strafe = false;
            brain.MaxDistance = 60f;
            var gun = guard.GetComponentInChildren<KitGun>()!;
            arena.Seconds(12f);
            shots += gun.ShotsFired;
            hits += gun.Hits;
        }
        // More than 30 shots keep the share from resting on a few lucky rounds, and rule out a
        // division by zero below.
        Assert.True(shots > 30, $"{difficulty}: {shots} shots");
        return hits / (float)shots;
    }

    [Fact]
    public void EnemiesAimWiderOnEasyAndTighterOnHard()
    {
        float easy = HitShare(Difficulty.Easy), normal = HitShare(Difficulty.Normal), hard = HitShare(Difficulty.Hard);
        // Neighbouring difficulties must differ by over five points: if Normal lands 0.40, Easy
        // must be under 0.35 and Hard over 0.45.
        Assert.True(easy < normal - 0.05f && normal < hard - 0.05f, $"hits landed: Easy {easy:0.00}, Normal {normal:0.00}, Hard {hard:0.00}");
    }

    // Ground a zombie 24 m away covers towards a player standing still, in three seconds.
    private static float ZombieClosing(Difficulty difficulty)
    {
        using var arena = new KitArena(1);
        DifficultyRules.Current.Profile = DataAssets.Load<DifficultyProfile>("DifficultyProfile");
        RunSelection.Current.Difficulty = difficulty;
        EnemyKitHooks.Install();
        var player = arena.Player(new Vector3(0, 0, 12f));
        var zombie = arena.Spawn(CharacterKind.Zombie, new Vector3(0, 0, -12f), Side.B, face: player.Transform.Position);
        // Half a second passes before the start is read, so the spawn moment is left out of the
        // measured three seconds.
        arena.Seconds(0.5f);
        float start = zombie.Transform.Position.Z;
        arena.Seconds(3f);
        // The zombie walks from z -12 towards z 12, so ground gained comes out positive.
        return zombie.Transform.Position.Z - start;
    }

    [Fact]
    public void TheDeadCloseInSlowerOnEasyAndFasterOnHard()
    {
        float easy = ZombieClosing(Difficulty.Easy), normal = ZombieClosing(Difficulty.Normal), hard = ZombieClosing(Difficulty.Hard);
        Assert.True(normal > 3f, $"Normal closed {normal:0.0} m");
        Assert.True(easy < normal - 0.3f && normal < hard - 0.3f, $"closed: Easy {easy:0.0} m, Normal {normal:0.0} m, Hard {hard:0.0} m");
    }

    [Theory]
    [InlineData(0, 0, Difficulty.Normal, 2)]
    [InlineData(0, 0, Difficulty.Easy, 1)]
    // Civilians make every wave come whole from its trigger; the difficulty leaves those waves alone.
    [InlineData(1, 6, Difficulty.Easy, 6)]
    public void EasyKeepsFewerOfAWaveAboutAtOnceExceptWhereCiviliansNeedItWhole(int mode, int level, Difficulty difficulty, int alive)
    {
        using var play = new CampaignPlay(mode, level, ctx => ctx.GetSystem<RunSelection>().Difficulty = difficulty);
        play.StartLevel();
        play.EnterWaveTrigger(0);
        var wave = play.Level.Enemies_Waves[0];
        // Waits one second plus one stagger for each enemy in the wave: a stagger of 0.5 with six
        // enemies would give 4 seconds.
        play.Seconds(1f + wave.stagger * wave.WaveEnemiesInfo.Count);
        Assert.Equal(alive, play.LivingEnemies().Count + play.Level.WaveEenemiesCounter);
    }
}
