using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Navigation;
using Gravemark.Game.Tests.Player;
using Gravemark.Kits.Characters;

namespace Gravemark.Game.Tests.Kits.Characters;

public sealed class FriendsPositionTests
{
    // How far a body stands from the line the eye looks along, across it.
    private static float OffLine(Transform eye, Vector3 at)
    {
        var f = Vector3.Normalize(eye.Forward with { Y = 0f });
        var rel = (at - eye.Position) with { Y = 0f };
        return (rel - f * Vector3.Dot(rel, f)).Length();
    }

    [Theory]
    [InlineData(CharacterKind.Companion, 3f)]
    [InlineData(CharacterKind.Bot, 6f)]
    public void AFriendInThePlayersLineOfFireStepsAsideWithinAMoment(CharacterKind kind, float ahead)
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(0f, 0f, -10f));
        var eye = new GameObject("Eye").Transform;
        eye.SetParent(player.Transform, false);
        eye.LocalPosition = new Vector3(0f, 1.6f, 0f);
        player.GetComponent<PlayerActor>()!.View = eye;
        var friend = arena.Spawn(kind, new Vector3(0.1f, 0f, -10f + ahead), Side.A, face: new Vector3(0f, 0f, 20f));
        if (kind == CharacterKind.Companion) friend.GetComponent<CharacterBrain>()!.FollowTarget = player.Transform;

        // The player looks (and would shoot) straight through the friend: within a moment it is out of the way.
        Assert.True(OffLine(eye, friend.Transform.Position) < 0.3f);
        Assert.True(arena.Until(() => OffLine(eye, friend.Transform.Position) > 0.9f, 1f), "the friend stepped out of the line");
        arena.Seconds(0.5f);
        var aside = friend.Transform.Position;
        float nearest = float.MaxValue;
        arena.Until(() => { nearest = MathF.Min(nearest, OffLine(eye, friend.Transform.Position)); return false; }, 2f);
        Assert.True(nearest > 0.9f, $"and stays out of it (came within {nearest:0.00} m)");
        // A bot stays where it stepped; the companion may go on round to the player's shoulder, never back across.
        if (kind == CharacterKind.Bot) Assert.True(Vector3.Distance(aside, friend.Transform.Position) < 0.5f, "without wandering off");

        // The player turns onto it again: it steps out again, to one side or the other.
        var to = friend.Transform.Position - eye.Position;
        player.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(to with { Y = 0f }));
        arena.Host.Step();
        Assert.True(OffLine(eye, friend.Transform.Position) < 0.3f);
        Assert.True(arena.Until(() => OffLine(eye, friend.Transform.Position) > 0.9f, 1f), "out of the new line as well");
    }

    [Fact]
    public void AtRestTheCompanionStandsByThePlayersShoulderNotBeforeHisEyes()
    {
        using var arena = new KitArena();
        var player = arena.Player(new Vector3(0f, 0f, 0f));
        // Close before him, off to one side: out of his line of fire but filling the picture.
        var girl = arena.Spawn(CharacterKind.Companion, new Vector3(1.1f, 0f, 1.6f), Side.A, face: new Vector3(0f, 0f, 20f));
        var brain = girl.GetComponent<CharacterBrain>()!;
        brain.FollowTarget = player.Transform;
        arena.Seconds(4f);
        var rel = girl.Transform.Position with { Y = 0f };
        float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(rel), Vector3.UnitZ)) * 180f / MathF.PI;
        Assert.True(angle > 70f, $"she stands beside or behind him ({angle:0}° off his view)");
        Assert.InRange(rel.Length(), brain.FollowMin * 0.7f, brain.FollowMax + 0.5f);
        Assert.Equal(BrainState.Follow, brain.State);
    }

    [Fact]
    public void TheCompanionNextToAPlayerInACornerMakesWayForHim()
    {
        // A corner of two walls; the player stands in it looking out, the companion right in front of him.
        GameObject girl = null!;
        using var play = new PlayerPlay(floor: false, start: new Vector3(-2.3f, 0.95f, -2.3f), level: _ =>
        {
            PlayerPlay.Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(24f, 1f, 24f)).IsStatic = true;
            PlayerPlay.Solid("West Wall", new Vector3(-3.25f, 1.5f, 4f), new Vector3(0.5f, 3f, 15f)).IsStatic = true;
            PlayerPlay.Solid("South Wall", new Vector3(4f, 1.5f, -3.25f), new Vector3(15f, 3f, 0.5f)).IsStatic = true;
        });
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.25f });
        var body = play.Body;
        body.Rotation = Rotation.Euler(0f, 45f, 0f);
        var actor = body.GameObject.AddComponent<PlayerActor>();
        actor.View = play.Controller.m_MainCamera!.Transform;
        girl = CharacterBuilder.Build(CharacterKind.Companion, "Angelina", new Vector3(-1.4f, 0f, -1.4f), Side.A);
        girl.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
        girl.GetComponent<CharacterBrain>()!.FollowTarget = body;
        play.Controller.Controllable = true;
        play.Step(2);

        // He walks out of the corner: free, 2.5 s of walking takes him 10.6 m; she must not hold him up.
        var start = body.Position;
        play.Device.Hold(Gravemark.Engine.KeyCode.W, play.Device.Frame, play.Device.Frame + (int)(2.5f / PlayerPlay.FrameTime));
        play.Seconds(2.5f);
        float walked = Vector3.Distance(start with { Y = 0f }, body.Position with { Y = 0f });
        Assert.True(walked > 9.5f, $"the player walked out of the corner ({walked:0.0} m in 2.5 s)");
        Assert.True(girl.GetComponent<CharacterHealth>()!.Health > 0f);
    }
}
