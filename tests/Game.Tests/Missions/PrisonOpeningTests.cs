/*
 * Plays the opening of the first campaign level: the cell door that opens on a timer, and the
 * guard who stands outside it. Both tests start the level through CampaignPlay, find the door and
 * drive the player by setting his position and feeding key presses. The second needs the door open
 * and the first wave started before the guard can be looked up among the living enemies.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.Missions;

public sealed class PrisonOpeningTests
{
    [Fact]
    public void TheCellDoorCountsDownOnScreenHoldsThePlayerInAndOpensAfterItsTime()
    {
        using var play = new CampaignPlay(0, 0);
        play.StartLevel();
        var door = EngineObject.FindObjectOfType<CellDoor>()!;
        var countdown = door.m_Countdown!;
        play.Host.Step();
        Assert.Equal("CELL DOOR OPENS IN 10", countdown.Value);
        Assert.True(countdown.GameObject.ActiveInHierarchy && door.m_Hint!.ActiveInHierarchy, "the countdown and the hint show");

        // Straight at the door (he starts facing south, as it does): it holds him.
        var player = play.Manager.FPS_Player!;
        var doorAt = door.Transform.Position;
        // Three units from the door on its +Z side. South is towards smaller Z, so a Z above the
        // door's means inside the cell and one below it means outside.
        player.Transform.Position = new Vector3(doorAt.X, player.Transform.Position.Y, doorAt.Z + 3f);
        // W stays pressed to the end of the test, so the player pushes against the door while it
        // is shut and walks out once it opens.
        play.Input.Press(KeyCode.W);
        play.Seconds(4f);
        Assert.Equal("CELL DOOR OPENS IN 6", countdown.Value);
        Assert.False(door.IsOpen);
        Assert.True(player.Transform.Position.Z > doorAt.Z + 0.2f, "still in the cell");

        // 4 + 6.2 = 10.2 s, just past the ten-second countdown.
        play.Seconds(6.2f);
        Assert.True(door.IsOpen);
        Assert.False(countdown.GameObject.ActiveInHierarchy);
        Assert.True(door.m_Hint!.ActiveInHierarchy, "the hint stays a while after the door opened");
        play.Seconds(1.5f);
        Assert.True(player.Transform.Position.Z < doorAt.Z - 0.5f, $"out through the open door: {player.Transform.Position} door {doorAt}");
    }

    [Fact]
    public void TheGuardOutsideHasHisBackToTheDoorAndTwoPunchesFromBehindTakeHimDownBeforeHeFires()
    {
        using var play = new CampaignPlay(0, 0);
        play.StartLevel();
        var door = EngineObject.FindObjectOfType<CellDoor>()!;
        // Walking to the door starts the first wave; the door opens.
        play.EnterWaveTrigger(0);
        play.Until(() => door.IsOpen, 12f, "the door opening");
        var guard = play.LivingEnemies().Single(e => e.DisplayName == "Guard Rook");
        // The door's height is replaced by the guard's before the subtraction, so the direction is
        // level. A dot product above 0.9 then allows him to be turned about 25 degrees at most.
        var outward = Vector3.Normalize(guard.Transform.Position - door.Transform.Position with { Y = guard.Transform.Position.Y });
        Assert.True(Vector3.Dot(guard.Transform.Forward, outward) > 0.9f, "he faces away from the door");

        // Up behind him, within a punch's reach: he does not turn.
        var player = play.Manager.FPS_Player!;
        var health = player.GetComponent<HealthController>()!;
        player.Transform.Position = guard.Transform.Position - guard.Transform.Forward * 1.3f + new Vector3(0f, 0.9f, 0f);
        player.Transform.Rotation = guard.Transform.Rotation;
        play.Seconds(1f);
        var brain = guard.GetComponent<CharacterBrain>()!;
        Assert.False(brain.CanSeeTarget, "a man a step behind him goes unnoticed");

        int frame = play.Input.Frame;
        play.Input.Tap(KeyCode.Mouse0, frame + 1);
        // Fifteen frames after the first tap, so that it counts as a separate punch.
        play.Input.Tap(KeyCode.Mouse0, frame + 16);
        play.Seconds(1f);
        Assert.True(guard.IsDead, "two punches from behind");
        // No shot fired and full vitality together show that he went down without answering.
        Assert.Equal(0, guard.GetComponentInChildren<KitGun>()!.ShotsFired);
        Assert.Equal(health.TotalVitality, health.CurrentVitality);
    }
}
