using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Game.Tests.Arena;
using Gravemark.Game.Tests.Missions;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Enemies;

/// <summary>The characters the real scenes spawn stand in a fire area and burn.</summary>
public sealed class FireReachTests
{
    private static FireDamage FireUnder(GameObject character)
    {
        var fire = new GameObject("Fire");
        fire.Transform.Position = character.Transform.Position;
        var box = fire.AddComponent<BoxCollider>();
        // Wide enough that the character stays inside while it walks about.
        box.Size = new Vector3(30f, 4f, 30f);
        box.Center = new Vector3(0f, 1f, 0f);
        box.IsTrigger = true;
        fire.AddComponent<Rigidbody>().IsKinematic = true;
        return fire.AddComponent<FireDamage>();
    }

    [Fact]
    public void AGuardOfACampaignWaveBurnsInAFireArea()
    {
        using var play = new CampaignPlay(0, 0);
        play.StartLevel();
        play.EnterWaveTrigger(0);
        var guard = play.LivingEnemies()[0];
        guard.SetMax(1000f);
        var fire = FireUnder(guard.GameObject);
        play.Seconds(1.4f);

        Assert.Contains(fire.m_Targets.Values, t => ReferenceEquals(t.Target, guard.GetComponent<EnemyDamageable>()));
        Assert.InRange(fire.Burns, 1, 2);
        Assert.InRange(guard.Health, 1000f - 35f * fire.Burns - 0.01f, 1000f - 20f * fire.Burns + 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnArenaBotOfEitherTeamBurnsInAFireArea(bool enemy)
    {
        using var play = new ArenaPlay();
        play.Seconds(6.5f);
        var bot = play.Bots(enemy)[0];
        var health = bot.GetComponent<CharacterHealth>()!;
        health.SetMax(1000f);
        var fire = FireUnder(bot.GameObject);
        play.Seconds(1.4f);

        // Other bots may stand in the same fire: this bot's own entry tells that it burned (its next burn moved on).
        var entry = Assert.Single(fire.m_Targets.Values, t => ReferenceEquals(t.Target, bot.GetComponent<EnemyDamageable>()));
        Assert.True(entry.NextDamage > Time.Now, "the bot has taken its first burn");
        Assert.True(health.Health <= 1000f - 20f, "the burn reached the bot's health");
    }
}
