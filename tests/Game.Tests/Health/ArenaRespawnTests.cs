/*
 * Kills the player in the arena scene and follows him through the respawn: the death is booked
 * once, the body disappears and he returns with full vitality and no injuries. It runs headless at
 * a fixed 30 frames per second, so waits are counted in frames.
 */
using Gravemark.Content;
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Health;

public sealed class ArenaRespawnTests
{
    [Fact]
    public void AnArenaDeathIsBookedAndTheRespawnBringsThePlayerBackWhole()
    {
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll) { FrameTime = 1f / 30f };
        host.Context.GetSystem<InputSystem>().Device = new ScriptedInputDevice();
        host.LoadScene(ArenaTdm.Name);
        host.Run(10);
        var player = EngineObject.FindObjectOfType<FirstPersonCharacterController>(includeInactive: true)!.GameObject;
        var health = player.GetComponent<HealthController>()!;
        var notifications = player.GetComponent<KillNotificationCallBack>()!;
        var legs = health.m_BodyParts.First(p => p.BodyPart == BodyPart.Leg);
        // A chance of 100 takes the luck out of bleeding, so the respawn surely has an injury to
        // clear.
        legs.m_BleedChance = 100f;
        legs.Damage(60f, legs.Transform.Position, legs.Transform.Position);
        legs.ApplyBleedEffect(60f);
        host.Run(2);
        Assert.True(health.Limping && health.Bleeding);

        health.m_BodyParts.First(p => p.BodyPart == BodyPart.Chest).Damage(1000f);
        host.Run(2);
        Assert.False(player.ActiveSelf);
        Assert.True(GameplayManager.Instance!.IsDead);
        var body = health.DeadObect;
        Assert.NotNull(body);
        // The score entry is looked up while he is dead and read after the respawn.
        var me = notifications.playerStatsHolder?.TeamAPlayers.FirstOrDefault(p => p.playerID == notifications.playerId);

        // 30 * 20 = 600 frames, or 20 seconds of game time.
        Assert.True(host.RunUntil(() => player.ActiveSelf, 30 * 20), "the player never came back");
        Assert.False(GameplayManager.Instance!.IsDead);
        // The local still holds a reference, so Assert.Null would fail even for a destroyed body.
        // The engine's == is what reports it gone.
        Assert.True(body == null, "the dead body stayed");
        Assert.Null(health.DeadObect);
        Assert.All(health.m_BodyParts, p => Assert.Equal(p.Vitality, p.CurrentVitality));
        Assert.False(health.Limping || health.Bleeding || health.IsDead);
        Assert.True(health.IsAlive);
        Assert.NotNull(me);
        Assert.Equal(1, me!.playerDeaths);
    }
}
