/*
 * Exercises WeaponSwing on a bare transform parented to a character whose velocity, input and
 * state the tests set by hand. After Init, each Swing call works out m_TargetPos and m_TargetRot
 * and moves the transform part of the way there. One call is therefore enough to check a target,
 * while checking the pose takes many calls with host steps between them.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Game.Tests.PlayerCamera;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Animation;

namespace Gravemark.Game.Tests.WeaponFx;

public sealed class WeaponSwingTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// This and the character are assigned inside the scene callback, so they are null until the
    /// constructor has loaded the scene.
    /// </summary>
    private Transform _sway = null!;
    private FakeCharacter _character = null!;

    public WeaponSwingTests()
    {
        _host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", _ =>
        {
            _character = new GameObject("Player").AddComponent<FakeCharacter>();
            _sway = new GameObject("WeaponSwing").Transform;
            _sway.SetParent(_character.Transform, false);
        }));
        _host.Context.MakeCurrent();
        _host.LoadScene("Range");
        _host.Step(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(WeaponSwing.SwingTarget.Weapon, false, -0.01f)]
    [InlineData(WeaponSwing.SwingTarget.Fist, false, -0.01f)]
    [InlineData(WeaponSwing.SwingTarget.Fist, true, -0.005f)]
    [InlineData(WeaponSwing.SwingTarget.Weapon, true, -0.01f)]
    public void StrafingTiltsTheWeaponAndAFistSwayHalvesWhileAiming(WeaponSwing.SwingTarget target, bool aiming, float expectedX)
    {
        var swing = new WeaponSwing { m_Swing = true, m_SwingTarget = target };
        swing.Init(_sway, 1f);
        _character.Velocity = new Vector3(3f, 0f, 0f);
        _character.Input = new Vector2(1f, 0f);
        _character.IsAiming = aiming;
        swing.Swing(_sway, _character);
        Assert.Equal(expectedX, swing.m_TargetPos.X, 5);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 0f, -5f), swing.m_TargetRot) < 0.01f);

        // 300 frames of 1/60 s give the easing five seconds to settle before the pose is compared
        // with the target.
        for (int i = 0; i < 300; i++) { swing.Swing(_sway, _character); _host.Step(1f / 60f); }
        Assert.Equal(expectedX, _sway.LocalPosition.X, 4);
    }

    [Fact]
    public void LookSwayIsClampedToItsLimitAndSlidingDropsTheTilt()
    {
        var lookX = new VirtualAxis("Mouse X");
        TouchInput.Register(lookX);
        // An axis value of 10 overshoots on purpose: the yaw target must stop at -8 degrees, with
        // none of the -5 degree roll that strafing gives when not sliding.
        lookX.Value = 10f;
        _host.Step(1f / 60f);
        var swing = new WeaponSwing { m_Swing = true };
        swing.Init(_sway, 1f);
        _character.Velocity = new Vector3(3f, 0f, 0f);
        _character.Input = new Vector2(1f, 0f);
        _character.IsSliding = true;
        swing.Swing(_sway, _character);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, -8f, 0f), swing.m_TargetRot) < 0.01f);
        Assert.Equal(Vector3.Zero, swing.m_TargetPos);
        // Registration goes through static calls, so an axis left behind could feed later tests.
        TouchInput.Unregister(lookX);
    }

    [Fact]
    public void SwayOffReturnsHomeAndAPausedGameDoesNotMove()
    {
        // The offset is set before Init, yet the pose must end at the local origin, so home is not
        // wherever Init found the transform.
        _sway.LocalPosition = new Vector3(0.05f, 0.02f, 0f);
        var swing = new WeaponSwing();
        swing.Init(_sway, 2f);
        Time.TimeScale = 0f;
        swing.Swing(_sway, _character);
        Assert.Equal(new Vector3(0.05f, 0.02f, 0f), _sway.LocalPosition);
        Time.TimeScale = 1f;
        for (int i = 0; i < 300; i++) { swing.Swing(_sway, _character); _host.Step(1f / 60f); }
        Assert.True(_sway.LocalPosition.Length() < 1e-4f);
    }
}
