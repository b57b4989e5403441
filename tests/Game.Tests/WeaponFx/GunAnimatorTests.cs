/*
 * Checks how GunAnimator moves a gun between its poses, zooms the camera, and plays fire, reload
 * and aim states and sounds. The constructor builds the transform chain and an animator
 * controller; Make then configures a GunAnimator and calls Init on the gun and camera. Poses are
 * reached gradually, so tests call Aim or Sprint once per frame through Frames and assert after
 * enough frames to settle. Animator states are instead read right after the call that starts them,
 * before the host steps.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;
using Korvex.Core.Animation;
using Korvex.Core.Managers;

namespace Gravemark.Game.Tests.WeaponFx;

public sealed class GunAnimatorTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly HeadlessHost _host;
    private Transform _gun = null!;
    private Camera _camera = null!;
    private Animator _animator = null!;

    public GunAnimatorTests()
    {
        _host = new HeadlessHost(setup: ctx => ctx.RegisterScene("Range", _ =>
        {
            new GameObject("Audio Manager").AddComponent<AudioManager>();
            var player = new GameObject("Player").Transform;
            _camera = new GameObject("Camera").AddComponent<Camera>();
            _camera.Transform.SetParent(player, false);
            // This is the gameplay field of view that the tests expect back once the gun leaves
            // aim.
            _camera.FieldOfView = 75f;
            var swing = new GameObject("WeaponSwing").Transform;
            // The gun hangs below player, camera and swing node, so its poses are local positions
            // relative to the swing node.
            swing.SetParent(_camera.Transform, false);
            var gun = new GameObject("G36C");
            gun.Transform.SetParent(swing, false);
            gun.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.4f);
            _gun = gun.Transform;

            var controller = new AnimatorController("Gun");
            controller.AddParameter("Speed", AnimatorControllerParameterType.Float, 1f);
            controller.AddParameter("dead", AnimatorControllerParameterType.Trigger);
            // Reload lasts 2.4 s and the rest 0.3 s; the length test depends on both values.
            foreach (var name in new[] { "Idle", "Fire A", "Fire B", "Fire C", "Aimed Fire", "Reload", "Melee" })
                controller.AddState(name, new AnimationClip(name, name == "Reload" ? 2.4f : 0.3f));
            _animator = gun.AddComponent<Animator>();
            _animator.Controller = controller;
        }));
        _host.Context.MakeCurrent();
        _host.LoadScene("Range");
        _host.Step(Dt);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Init runs while the gun is still at its hip pose and the camera at 75, so tests that disturb
    /// either do so after calling Make. Sounds and optional states are left unset for each test to
    /// fill in.
    /// </summary>
    private GunAnimator Make()
    {
        var a = new GunAnimator
        {
            m_Animator = _animator,
            m_AimAnimation = true, m_AimingPosition = new Vector3(0f, -0.1f, 0.3f), m_AimingRotation = new Vector3(0f, 0f, 0f),
            m_ZoomAnimation = true, m_AimFOV = 50f,
            m_RunAnimation = true, m_RunningPosition = new Vector3(0.3f, -0.3f, 0.3f), m_RunningRotation = new Vector3(10f, -40f, 5f),
            m_SlidingAnimation = true, m_SlidingPosition = new Vector3(0.1f, -0.25f, 0.35f), m_SlidingRotation = new Vector3(0f, 0f, 30f),
        };
        a.Init(_gun, _camera);
        return a;
    }

    /// <summary>
    /// Calls the action before each step, as a game loop would. At 1/60 s per frame, 60 frames are
    /// one second.
    /// </summary>
    private void Frames(int n, Action perFrame)
    {
        for (int i = 0; i < n; i++) { perFrame(); _host.Step(Dt); }
    }

    private static AudioClip Clip(string name) => new(name, new float[4410]);

    [Theory]
    [InlineData("hip")]
    [InlineData("aim")]
    [InlineData("run")]
    [InlineData("slide")]
    public void TheGunSettlesInEachPoseAndOnlyAimingZooms(string pose)
    {
        var a = Make();
        var hip = _gun.LocalPosition;
        // Moved away from 75 so that the unzoomed poses have to bring it back, instead of passing
        // because it was never touched.
        _camera.FieldOfView = 60f;
        // Sprint takes running first and sliding second; with both false the gun goes back to the
        // hip.
        Action step = pose switch
        {
            "aim" => () => a.Aim(true),
            "run" => () => a.Sprint(true, false),
            "slide" => () => a.Sprint(false, true),
            _ => () => a.Sprint(false, false),
        };
        Frames(180, step);

        var (position, euler, fov) = pose switch
        {
            "aim" => (a.m_AimingPosition, a.m_AimingRotation, 50f),
            "run" => (a.m_RunningPosition, a.m_RunningRotation, 75f),
            "slide" => (a.m_SlidingPosition, a.m_SlidingRotation, 75f),
            _ => (hip, Vector3.Zero, 75f),
        };
        Assert.True(Vector3.Distance(position, _gun.LocalPosition) < 1e-3f, $"{pose}: {_gun.LocalPosition}");
        Assert.True(Rotation.Angle(Rotation.Euler(euler), _gun.LocalRotation) < 0.1f);
        Assert.Equal(fov, _camera.FieldOfView, 1);
        Assert.Equal(pose == "aim", a.IsAiming);
    }

    [Fact]
    public void WithoutZoomAimingLeavesTheFieldOfViewButLeavingAimRestoresTheGameplayValue()
    {
        var a = Make();
        // Changed after Init and still honoured, so the flag is read while aiming.
        a.m_ZoomAnimation = false;
        Frames(120, () => a.Aim(true));
        Assert.Equal(75f, _camera.FieldOfView, 3);
        Assert.True(a.IsAiming);

        // Zoom is still off here, yet leaving aim brings 40 back to 75: the option governs zooming
        // in, not the return.
        _camera.FieldOfView = 40f;
        Frames(120, () => a.Aim(false));
        Assert.Equal(75f, _camera.FieldOfView, 1);
        Assert.False(a.IsAiming);
    }

    [Fact]
    public void AnAimPoseEqualToTheHipWithZoomToTheGameplayViewNeverCountsAsAiming()
    {
        var a = Make();
        // The aim pose and view now match the hip exactly, so there is no movement or zoom by
        // which progress into aim could be told.
        a.UpdateAiming(_gun.LocalPosition, Vector3.Zero, true, 75f);
        Frames(60, () => a.Aim(true));
        Assert.False(a.IsAiming);
    }

    [Fact]
    public void AimInAndAimOutSoundsPlayOncePerTransition()
    {
        var a = Make();
        var aimIn = Clip("aim in");
        var aimOut = Clip("aim out");
        a.m_AimInSound = aimIn;
        a.m_AimOutSound = aimOut;
        Frames(60, () => a.Aim(true));
        Assert.Same(aimIn, a.m_PlayerBodySource!.Clip);
        Assert.True(a.m_HasPlayedAimIn);

        // Leaves aim through Sprint with both flags false rather than through Aim(false), so this
        // path has to trigger the aim-out sound too.
        Frames(60, () => a.Sprint(false, false));
        Assert.Same(aimOut, a.m_PlayerBodySource.Clip);
        Assert.True(a.m_HasPlayedAimOut);
        // Cleared on the way out, which lets the next aim play its sound again.
        Assert.False(a.m_HasPlayedAimIn);
    }

    [Fact]
    public void TwoFireSoundsStrictlyAlternate()
    {
        var a = Make();
        a.m_Fire = true;
        a.m_AdditiveSound = false;
        var one = Clip("shot 1");
        var two = Clip("shot 2");
        a.m_FireSoundList = new List<AudioClip> { one, two };
        var played = new List<AudioClip>();
        // No step is needed between shots because the chosen clip is on the source as soon as Shot
        // returns. The second clip comes first.
        for (int i = 0; i < 6; i++) { a.Shot(false); played.Add(a.m_PlayerWeaponSource!.Clip!); }
        Assert.Equal(new[] { two, one, two, one, two, one }, played);
    }

    [Fact]
    public void SequentialFireStatesCycleWithOneCounterForHipAndAimedLists()
    {
        var a = Make();
        a.m_Fire = true;
        a.m_FireAnimationList = new List<string> { "Fire A", "Fire B", "Fire C" };
        a.m_AimedFireAnimationList = new List<string> { "Aimed Fire" };
        // Valid only between a shot and the next step or so: once the cross-fade has ended there
        // is no next state to name.
        string Fired() => _animator.GetNextAnimatorStateInfo(0).Name;

        var hip = new List<string>();
        for (int i = 0; i < 4; i++) { a.Shot(false); hip.Add(Fired()); _host.Step(0.2f); }
        Assert.Equal(new[] { "Fire A", "Fire B", "Fire C", "Fire A" }, hip);

        Frames(120, () => a.Aim(true));
        a.Shot(false);
        Assert.Equal("Aimed Fire", Fired());
        _host.Step(0.2f);
        Frames(120, () => a.Sprint(false, false));
        a.Shot(false);
        // Four hip shots leave index 1 due. The aimed shot uses a list of one, and the hip list
        // then goes on with Fire B; an index simply counted through all five shots would give Fire
        // C.
        Assert.Equal("Fire B", Fired());
    }

    [Fact]
    public void WithoutTheFireOptionAShotPlaysNeitherStateNorSound()
    {
        var a = Make();
        a.m_AdditiveSound = false;
        a.m_FireAnimationList = new List<string> { "Fire A" };
        a.m_FireSoundList = new List<AudioClip> { Clip("shot") };
        a.Shot(false);
        Assert.Null(a.m_PlayerWeaponSource!.Clip);
        // The animator has not begun a cross-fade, so the missing option blocks the state as well
        // as the sound.
        Assert.False(_animator.IsInTransition(0));
    }

    [Fact]
    public void LengthsAreTheClipOverTheSpeedAndZeroWithoutTheOption()
    {
        var a = Make();
        Assert.Equal(0f, a.ReloadAnimationLength);
        Assert.Equal(0f, a.MeleeDelay);
        a.m_Reload = true;
        a.m_ReloadSpeed = 2f;
        a.m_Melee = true;
        a.m_MeleeDelay = 0.5f;
        // 2.4 s of clip at speed 2 takes 1.2 s.
        Assert.Equal(1.2f, a.ReloadAnimationLength, 4);
        // The configured 0.5 s comes back as 0.3 s, the length of the Melee clip.
        Assert.Equal(0.3f, a.MeleeDelay, 4);
        a.m_ReloadAnimation = "No Such State";
        // The option is still on here, so the zero comes from the unknown state name and no
        // exception is thrown.
        Assert.Equal(0f, a.ReloadAnimationLength);
    }

    [Fact]
    public void ReloadCrossFadesIntoTheMatchingStateAndSetsTheSpeed()
    {
        var a = Make();
        a.m_Reload = true;
        a.m_ReloadSpeed = 1.5f;
        // Borrows an existing state with another name, so the two reload branches can be told
        // apart.
        a.m_ReloadEmptyAnimation = "Melee";
        a.m_ReloadEmptySpeed = 0.5f;
        a.Reload(true);
        Assert.Equal("Reload", _animator.GetNextAnimatorStateInfo(0).Name);
        Assert.Equal(1.5f, _animator.GetFloat("Speed"));
        // Lets the first cross-fade finish, so that the next state read below belongs to the
        // second reload.
        _host.Step(0.5f);
        a.Reload(false);
        Assert.Equal("Melee", _animator.GetNextAnimatorStateInfo(0).Name);
        Assert.Equal(0.5f, _animator.GetFloat("Speed"));
    }
}
