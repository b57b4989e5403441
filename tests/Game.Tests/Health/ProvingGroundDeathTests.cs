/*
 * Checks what follows the player's death in the proving ground, and how its burning hazard hurts
 * him. The tests load a scene, reach into the player's body parts to deal damage or move him, then
 * run frames and look at the death screen, the mission manager or the remaining vitality. Player
 * and death screen are found by name at each call, so the helpers also work after a scene has been
 * loaded again.
 */
using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.UI;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Health;

public sealed class ProvingGroundDeathTests
{
    private static HealthController PlayerHealth() => GameObject.Find("Player")!.GetComponent<HealthController>()!;

    /// <summary>
    /// The screen is read through its Shade child, which the tests query while it is inactive too;
    /// a missing object makes the lookup throw.
    /// </summary>
    private static GameObject DeathScreen() => GameObject.Find("Death Screen")!.Transform.Find("Shade")!.GameObject;

    [Fact]
    public void TheYardShowsTheDeathScreenAndItsKeyLoadsTheYardAfresh()
    {
        var input = new ScriptedInputDevice();
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll);
        host.Context.GetSystem<InputSystem>().Device = input;
        host.LoadScene(ProvingGround.Name);
        host.Run(10);
        var health = PlayerHealth();
        Assert.False(DeathScreen().ActiveSelf);

        // The restart key does nothing while the player lives.
        input.Tap("r", input.Frame);
        host.Run(5);
        Assert.Same(health, PlayerHealth());

        var head = health.m_BodyParts.First(p => p.BodyPart == BodyPart.Head);
        // The hit comes from five units along +Z, with 500 damage meant to kill at once.
        head.Damage(500f, head.Transform.Position + new Vector3(0f, 0f, 5f), head.Transform.Position);
        host.Run(10);
        Assert.Null(GameObject.Find("Player"));
        // Ten frames after the hit the player object is gone but the screen is still off: it comes
        // with a delay, for which the next line allows up to 120 more frames.
        Assert.False(DeathScreen().ActiveSelf);
        Assert.True(host.RunUntil(() => DeathScreen().ActiveSelf, 120), "the death screen never showed");
        var texts = DeathScreen().GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("YOU ARE DEAD", texts);
        Assert.Contains(texts, t => t.Contains("to restart"));

        input.Tap("r", input.Frame);
        // Comparing with the old health component shows that the player found belongs to the new
        // load and is not the one that died.
        Assert.True(host.RunUntil(() => GameObject.Find("Player") is { } p && p.GetComponent<HealthController>() != health, 300),
            "the yard was not loaded again");
        host.Run(5);
        var fresh = PlayerHealth();
        Assert.True(fresh.IsAlive);
        Assert.False(fresh.IsDead);
        Assert.Equal(1f, fresh.HealthPercent);
        Assert.False(DeathScreen().ActiveSelf);
        Assert.False(host.Logs.HasErrors, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void WhereAMissionManagerFailsTheLevelTheSimpleScreenStaysAway()
    {
        using var host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Mission Yard", scene =>
        {
            Gravemark.Game.Tests.Player.PlayerPlay.Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
            var player = Gravemark.Content.Player.PlayerRig.Build(Vector3.Zero, Gravemark.Content.Audio.SoundLibrary.Create());
            ProvingGroundDeath.Populate(scene, player);
            // With this manager in the scene the death is its to handle, so it reports IsDead
            // while the simple screen populated above stays off.
            new GameObject("FPS Game Manager").AddComponent<FPS_GameManager>();
        }));
        host.Context.GetSystem<InputSystem>().Device = new ScriptedInputDevice();
        host.LoadScene("Mission Yard");
        host.Run(10);
        PlayerHealth().m_BodyParts.First(p => p.BodyPart == BodyPart.Chest).Damage(500f);
        host.RunSeconds(2f);

        Assert.True(Korvex.Core.Managers.GameplayManager.Instance!.IsDead);
        Assert.False(DeathScreen().ActiveSelf);
    }

    [Fact]
    public void TheEmbersBurnOnlyTheLegsUntilThePlayerLimps()
    {
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll);
        host.Context.GetSystem<InputSystem>().Device = new ScriptedInputDevice();
        host.LoadScene(ProvingGround.Name);
        host.Run(10);
        var health = PlayerHealth();
        var body = health.Transform;
        // The player is put straight onto the hazard, 0.95 above its position; the same height is
        // used below when he is moved off.
        body.Position = ProvingGroundDeath.HazardPosition + new Vector3(0f, 0.95f, 0f);
        var legs = health.m_BodyParts.First(p => p.BodyPart == BodyPart.Leg);

        // Gives the burn at most 600 frames to bring on the limp, and reports the legs' vitality
        // if it does not.
        Assert.True(host.RunUntil(() => health.Limping, 60 * 10), "still walking straight with legs at " + legs.CurrentVitality);
        Assert.True(legs.Injured);
        // Every other part must still be at its full vitality, so the burn reached the legs alone.
        Assert.All(health.m_BodyParts.Where(p => p != legs), p => Assert.Equal(p.Vitality, p.CurrentVitality));

        // Stepping off, the burning stops.
        body.Position = new Vector3(ProvingGround.Start.X, 0.95f, ProvingGround.Start.Z);
        // Thirty frames pass before the vitality is sampled, so that damage still arriving just
        // after the move does not count against the two seconds that follow.
        host.Run(30);
        float left = legs.CurrentVitality;
        host.RunSeconds(2f);
        Assert.Equal(left, legs.CurrentVitality, 3);
    }
}
