/*
 * Drives the player of the ProvingGround scene with scripted keys and mouse moves and checks the
 * camera pivot, the look and the leg animation. The constructor loads the scene and finds the
 * parts. xUnit creates a new instance for each test, so no test inherits another's pose or input.
 * Input is queued by frame number and takes effect only as the host steps.
 */
using System.Numerics;
using Gravemark.Content;
using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Hosting;
using Korvex.Core.Animation;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.PlayerCamera;

/// <summary>The camera rig and the legs on the real player of the ProvingGround.</summary>
public sealed class PlayerRigTests : IDisposable
{
    private readonly ScriptedInputDevice _input = new();
    private readonly HeadlessHost _host = new(setup: SceneCatalog.RegisterAll) { FrameTime = 1f / 64f };
    private readonly FirstPersonCharacterController _player;
    private readonly CameraAnimator _camera;
    private readonly Animator _legs;
    private readonly Transform _pivot;

    public PlayerRigTests()
    {
        _host.Context.MakeCurrent();
        _host.Context.GetSystem<InputSystem>().Device = _input;
        _host.LoadScene(ProvingGround.Name);
        // Thirty frames let the player settle on the ground, which the jump test requires at its
        // start.
        _host.Run(30);
        _player = GameObject.Find("Player")!.GetComponent<FirstPersonCharacterController>()!;
        _camera = GameObject.Find("Camera Pivot")!.GetComponent<CameraAnimator>()!;
        _pivot = _camera.Transform;
        _legs = _player.GetComponent<LegsAnimator>()!.m_Animator!;
    }

    public void Dispose() => _host.Dispose();

    private string Log => string.Join("\n", _host.Logs.Entries.Select(e => e.Level + ": " + e.Message));

    /// <summary>
    /// During a transition the state being entered is reported, so a short state is seen as soon as
    /// its blend begins.
    /// </summary>
    private string LegsState => _legs.IsInTransition(0) ? _legs.GetNextAnimatorStateInfo(0).Name : _legs.GetCurrentAnimatorStateInfo(0).Name;

    [Fact]
    public void AJumpFromStandingBracesLiftsAndLandsTheCameraAndTheLegs()
    {
        Assert.True(_player.Grounded && _player.State == MotionState.Idle, _player.State.ToString());
        var seenLegs = new HashSet<string>();
        float lowest = 0f, highest = 0f;
        _input.Tap("space", _input.Frame);
        // Two seconds at 64 frames a second. The extremes are gathered every frame because the dip
        // and the lift are brief. The dip is read from the pivot and the lift from the jump
        // animation alone.
        for (int i = 0; i < 64 * 2; i++)
        {
            _host.Step();
            seenLegs.Add(LegsState);
            lowest = MathF.Min(lowest, _pivot.LocalPosition.Y);
            highest = MathF.Max(highest, _camera.m_MotionAnimation.JumpAnimation.Position.Y);
        }
        Assert.True(lowest < -0.03f, $"the camera never braced or dipped ({lowest})");
        Assert.True(highest > 0.02f, "the jump move never played");
        Assert.Contains("Jumping", seenLegs);
        Assert.Contains("Landing", seenLegs);

        _host.RunSeconds(1.5f);
        Assert.True(_pivot.LocalPosition.Length() < 1e-3f, "the camera did not come back to rest: " + _pivot.LocalPosition);
        Assert.False(_host.Logs.HasErrors, Log);
    }

    [Fact]
    public void TheRealLookStopsAtItsPitchLimitsAndTurnsTheBody()
    {
        var camera = Gravemark.Engine.Rendering.Camera.Main!.Transform;
        // One move per frame, far more than the limit needs, and the 120 frames after it give the
        // look time to reach its stop.
        for (int i = 0; i < 60; i++) _input.MouseMove(10f, -300f, _input.Frame + i);
        _host.Run(120);
        float x = Rotation.ToEuler(camera.LocalRotation).X;
        // Euler angles may come back as 0 to 360, so values above 180 are brought below zero, and
        // the sign is turned to make up positive. An angle of 280 becomes -80 and then 80.
        Assert.Equal(80f, -(x > 180f ? x - 360f : x), 1);
        for (int i = 0; i < 60; i++) _input.MouseMove(0f, 600f, _input.Frame + i);
        _host.Run(120);
        x = Rotation.ToEuler(camera.LocalRotation).X;
        Assert.Equal(-75f, -(x > 180f ? x - 360f : x), 1);
        Assert.True(Rotation.Angle(Quaternion.Identity, _player.Transform.Rotation) > 1f, "the body never turned");
    }

    [Fact]
    public void RunningBobsTheCameraAndRunsTheLegs()
    {
        _input.Press("w", _input.Frame);
        // Shift is tapped two frames after W goes down, so the player already has a move input
        // when the run is asked for.
        _input.Tap("left shift", _input.Frame + 2);
        Assert.True(_host.RunUntil(() => _player.State == MotionState.Running, 200), _player.State.ToString());
        // The largest angle is kept, since a swaying view passes through its rest position and one
        // sample could miss the swing.
        float sway = 0f;
        for (int i = 0; i < 40; i++)
        {
            _host.Step();
            sway = MathF.Max(sway, Rotation.Angle(Quaternion.Identity, _pivot.LocalRotation));
        }
        Assert.True(sway > 1f, $"the run swayed the view only {sway}°");
        Assert.True(_legs.GetFloat("Running") > 0.9f);
        Assert.True(_legs.GetFloat("Vertical") > 0.9f);
        // The legs play at a tenth of the target force but never below 0.7: a force of 5 gives
        // 0.7, a force of 9 gives 0.9.
        Assert.Equal(MathF.Max(_player.CurrentTargetForce / 10f, 0.7f), _legs.Speed, 3);
    }
}
