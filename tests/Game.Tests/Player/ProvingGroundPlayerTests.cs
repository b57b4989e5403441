/*
 * Plays the proving ground scene from the catalog headless: W is held until the controller reports
 * that it can vault, then space is tapped. Along the way it checks the footstep clip for the
 * ground underfoot, and at the end that one vault was raised and no error was logged.
 */
using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Player;

public sealed class ProvingGroundPlayerTests
{
    [Fact]
    public void ThePlayerWalksToTheLowWallHearsTheConcreteAndVaultsIt()
    {
        var input = new ScriptedInputDevice();
        using var host = new HeadlessHost(setup: SceneCatalog.RegisterAll);
        host.Context.GetSystem<InputSystem>().Device = input;
        host.LoadScene(ProvingGround.Name);
        host.Run(30);
        var player = GameObject.Find("Player")!.GetComponent<FirstPersonCharacterController>()!;
        int vaults = 0;
        player.VaultEvent += () => vaults++;
        Assert.True(player.Grounded);

        input.Press("w", input.Frame);
        Assert.True(host.RunUntil(() => player.CanVault, 600), "never reached the low wall at " + player.Transform.Position);
        Assert.Equal("footstep_concrete", AudioManager.Instance!.GetSource("[AudioEmitter] CharacterFeet")!.Clip?.Name);
        input.Tap("space", input.Frame);
        // W is still held. Position alone could be met in the middle of the vault, so the player
        // must also have finished it and be grounded.
        Assert.True(host.RunUntil(() => player.Transform.Position.Z > -7.4f && !player.IsVaulting && player.Grounded, 120),
            "still at " + player.Transform.Position);
        Assert.Equal(1, vaults);
        Assert.False(host.Logs.HasErrors, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
    }
}
