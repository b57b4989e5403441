/*
 * Loads the whole proving ground scene without a display and checks that its enemy corner stays
 * quiet until the player walks in. The steps build on one another: settle for six seconds, check
 * the starting state, make noise far off, then move the player into the corner and wait for him to
 * be hurt. The wave is reached through the trigger's ObjectToActive and the actors through
 * CharacterKit.
 */
using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.Characters;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Enemies;

public sealed class ProvingGroundArenaTests
{
    [Fact]
    public void TheCornerLeavesThePlayerAloneAtTheStartAndFightsWhenHeWalksIn()
    {
        using var host = new HeadlessHost(3, SceneCatalog.RegisterAll);
        host.LoadScene(ProvingGround.Name);
        // At 50 frames a second, the 150 steps of the noise loop below last 3 seconds.
        host.FrameTime = 1f / 50f;
        host.RunSeconds(6f);
        Assert.False(host.Logs.HasErrors, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
        var player = GameObject.Find("Player")!;
        var health = player.GetComponent<Korvex.Core.Player.HealthController>()!;
        var wave = GameObject.Find(ProvingGroundArena.TriggerName)!.GetComponent<EnemySpwanTrigger>()!.ObjectToActive!;
        var girl = GameObject.Find(EnemyRig.CompanionName)!;
        Assert.Equal(1f, health.HealthPercent);
        Assert.False(wave.ActiveSelf);
        Assert.InRange(Vector3.Distance(girl.Transform.Position, player.Transform.Position), 1f, 4.5f);

        var kit = host.Context.GetSystem<CharacterKit>();
        int guards = 0, zombies = 0;
        // Squad members are told by side and by name, so renaming them in the scene would break
        // this count.
        foreach (var a in kit.Actors)
            if (a.Side == Side.B) { if (a.Name.Contains("Guard", StringComparison.Ordinal) || a.Name.Contains("Leader", StringComparison.Ordinal)) guards++; }
        Assert.Equal(4, guards);

        // Shots at the penetration walls are not heard in the corner.
        var leader = GameObject.Find("Arena Squad Leader")!.GetComponent<CharacterBrain>()!;
        for (int i = 0; i < 150; i++)
        {
            // A noise on every tenth step makes 15 in all, enough to show that the leader stays
            // idle under repeated fire.
            if (i % 10 == 0) CharacterKit.MakeNoise(new Vector3(20f, 1.6f, -16f), 40f, Side.A);
            host.Step();
        }
        Assert.Equal(BrainState.Idle, leader.State);

        // Into the corner: the wave comes in and the squad opens fire.
        player.Transform.Position = new Vector3(16f, 0.1f, 12f);
        host.RunSeconds(0.5f);
        Assert.True(wave.ActiveSelf);
        // Zombies are counted after the trigger has fired, when the wave is active.
        foreach (var a in kit.Actors) if (a.Name.Contains("Zombie", StringComparison.Ordinal)) zombies++;
        Assert.Equal(3, zombies);
        // Health was checked to be exactly full at the start, so a drop below 1 has to come from
        // what happened since.
        Assert.True(host.RunUntil(() => health.HealthPercent < 1f, 600), "nobody hurt the player in the corner");
        Assert.False(host.Logs.HasErrors, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
    }
}
