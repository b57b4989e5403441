/*
 * Tests the two ways past an obstacle: vaulting a low wall with the jump key, and climbing a
 * ladder volume onto a platform. Each test builds its obstacle ahead of the player on +Z, holds w
 * and waits for the controller's state to change. Limits on Z and Y follow from the obstacle's
 * position and size, so moving one means adjusting the other.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Player;

public sealed class VaultAndLadderTests
{
    [Fact]
    public void ALowWallIsVaultedWithTheJumpButton()
    {
        // A wall 1 m high and 0.4 m deep, 1.5 m ahead.
        using var play = new PlayerPlay(level: _ => PlayerPlay.Solid("Low Wall", new Vector3(0f, 0.5f, 1.7f), new Vector3(6f, 1f, 0.4f)));
        var c = play.Controller;
        int vaults = 0;
        c.VaultEvent += () => vaults++;
        play.Seconds(0.5f);
        play.Press("w");
        play.Until(() => c.CanVault, 3f, "seeing the wall as vaultable");
        play.Tap("space");
        play.Until(() => c.IsVaulting, 0.2f, "the vault");
        // The player loses control only for the vault; the checks after it make sure that control
        // and the capsule both come back.
        Assert.False(c.Controllable);
        play.Until(() => !c.IsVaulting, 1f, "the end of the vault");
        play.Seconds(1f);
        // The wall ends at z 1.9, so 2.2 means the player is clear of it, not standing on top.
        Assert.True(play.Body.Position.Z > 2.2f, "ended at z " + play.Body.Position.Z);
        Assert.True(c.Grounded);
        Assert.True(c.Controllable);
        Assert.True(c.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(1, vaults);
    }

    [Theory]
    [InlineData(2.2f, false)] // taller than the head: a wall, not an obstacle
    [InlineData(1f, true)]    // movable: never vaultable by itself
    public void TallWallsAndMovableCratesAreNotVaultable(float height, bool movable)
    {
        using var play = new PlayerPlay(level: _ =>
        {
            // Raised by half its height to stand on the floor: 2.2 m gives a centre at 1.1.
            var block = PlayerPlay.Solid("Block", new Vector3(0f, height * 0.5f, 1.7f), new Vector3(6f, height, 0.4f));
            if (movable) block.AddComponent<Rigidbody>().Mass = 500f;
        });
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("w");
        bool ever = false;
        // 192 frames are 3 s. CanVault is sampled on each one, because a brief true would be
        // missed by a single check at the end.
        for (int i = 0; i < 192; i++) { play.Step(); ever |= c.CanVault; }
        Assert.False(ever);
        // The near face is at 1.5, so the player has neither climbed over nor pushed through.
        Assert.True(play.Body.Position.Z < 1.5f);
    }

    private static void Ladder(Scene _)
    {
        // A 3 m platform from z = 2 on, with a ladder volume on its near face.
        PlayerPlay.Solid("Platform", new Vector3(0f, 1.5f, 6f), new Vector3(6f, 3f, 8f));
        // The volume spans z 1.4 to 2, touching the platform's face, and ends level with its top
        // at 3 m.
        var ladder = PlayerPlay.Solid("Ladder", new Vector3(0f, 1.5f, 1.7f), new Vector3(1.2f, 3f, 0.6f));
        ladder.GetComponent<BoxCollider>()!.IsTrigger = true;
        ladder.AddComponent<LadderTrigger>();
    }

    /// <summary>
    /// Passed as the configure step, when the camera is already assigned; both ladder tests then
    /// climb on w alone, without mouse input.
    /// </summary>
    private static void LookUp(FirstPersonCharacterController c) => c.m_MainCamera!.Transform.LocalRotation = Rotation.Euler(-60f, 0f, 0f);

    [Fact]
    public void ALadderIsClimbedToItsTopEdgeAndOver()
    {
        using var play = new PlayerPlay(level: Ladder, configure: LookUp, start: new Vector3(0f, 0.95f, 0.5f));
        var c = play.Controller;
        bool climbed = false, told = false;
        // Kept once true, so the later event for leaving the ladder can't clear it.
        c.LadderEvent += on => told |= on;
        play.Seconds(0.5f);
        play.Press("w");
        // The condition also records the climbing state, which is over by the time it holds.
        // Standing on the 3 m top puts the body near 3.95, so 3.8 can't be reached from the floor.
        play.Until(() =>
        {
            climbed |= c.State == MotionState.Climbing;
            return c.Grounded && play.Body.Position.Y > 3.8f && play.Body.Position.Z > 2.3f;
        }, 12f, "standing on the platform");
        Assert.True(climbed);
        Assert.True(told);
        Assert.False(c.IsClimbing);
        Assert.False(play.Host.Logs.HasErrors, play.Log);
    }

    [Fact]
    public void OnALadderWithoutInputThePlayerHangs()
    {
        using var play = new PlayerPlay(level: Ladder, configure: LookUp, start: new Vector3(0f, 0.95f, 0.5f));
        var c = play.Controller;
        play.Seconds(0.5f);
        play.Press("w");
        play.Until(() => play.Body.Position.Y > 2f, 8f, "climbing half way");
        play.Release("w");
        // Lets the climbing motion die out before the position is recorded.
        play.Seconds(0.2f);
        var held = play.Body.Position;
        play.Seconds(1.5f);
        Assert.Equal(MotionState.Climbing, c.State);
        // Without the ladder's hold, 1.5 s would be ample time to drop to the floor.
        Assert.True(Vector3.Distance(held, play.Body.Position) < 0.05f, held + " → " + play.Body.Position);
    }
}
