/*
 * Feeds scripted mouse moves to a running frame loop and checks the angles that the look code
 * writes to the body and the camera. Rig builds the player and runs one frame; a test then queues
 * moves for coming frames, steps the play and reads the result through Yaw and PitchUp. Moves must
 * be queued before the frames that consume them. Smoothness is set to 0 wherever an exact angle is
 * expected, so the turn arrives in the frame of its input. The second class applies the same
 * queue-and-step pattern to a controller that turns a chosen object.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Game.Tests.Kits;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.PlayerCamera;

public sealed class CameraLookTests
{
    /// <summary>A body with a camera child, looked around by a driver; optional settings on a gameplay manager.</summary>
    private static (InputPlay Play, LookDriver Driver, Transform Body, Transform Camera) Rig(
        Action<CameraController>? configure = null, GameplaySettings? settings = null)
    {
        // Both are filled in by the callback below, so they are null until the play has run it;
        // the null-forgiving return relies on that.
        LookDriver? driver = null;
        Transform? camera = null;
        var play = new InputPlay(_ =>
        {
            // Created before the player, so the settings already exist when the look starts
            // running.
            if (settings is not null)
                new GameObject("Gameplay Manager").AddComponent<GameplayManager>().m_GameplaySettings = settings;
            var body = new GameObject("Player");
            camera = new GameObject("Main Camera").Transform;
            camera.SetParent(body.Transform, false);
            camera.LocalPosition = new Vector3(0f, 0.72f, 0f);
            driver = body.AddComponent<LookDriver>();
            driver.Camera = camera;
            // Runs before the first frame, so a changed smoothness or sensitivity applies from the
            // start.
            configure?.Invoke(driver.Look);
        });
        play.Step();
        return (play, driver!, driver!.Transform, camera!);
    }

    /// <summary>Pitch of the camera in degrees, positive looking up.</summary>
    private static float PitchUp(Transform camera)
    {
        // Folds 0..360 to -180..180 and flips the sign, since a positive X rotation looks down:
        // 280 becomes -80 and is returned as 80 up.
        float x = Rotation.ToEuler(camera.LocalRotation).X;
        return -(x > 180f ? x - 360f : x);
    }

    private static float Yaw(Transform body)
    {
        // The same fold without the flip: 345 becomes -15, a turn to the left.
        float y = Rotation.ToEuler(body.LocalRotation).Y;
        return y > 180f ? y - 360f : y;
    }

    private static void Move(InputPlay play, float dx, float dy, int frames)
    {
        // Queues one move per frame before running them. Stepping inside the loop would advance
        // Next while i also grows, leaving gaps between the moves.
        for (int i = 0; i < frames; i++) play.Device.MouseMove(dx, dy, play.Next + i);
        play.Step(frames);
    }

    [Theory]
    [InlineData(false, 80f, -75f)]
    [InlineData(true, 60f, -40f)]
    public void PitchStaysWithinItsRangeAndTheSlideNarrowsIt(bool sliding, float up, float down)
    {
        var (play, driver, _, camera) = Rig(c => c.m_Smoothness = 0f);
        // The tuple cannot be disposed as a whole, so the play gets its own using variable and is
        // released even when an assertion fails.
        using var _ = play;
        // The arguments are the minimum, then the maximum, both in degrees with up positive.
        if (sliding) driver.Look.OverrideCameraPitchLimit(true, -40f, 60f);

        // At 0.3° a pixel this asks for 120° a frame, far past either limit. The sweep back is
        // larger still, so it reaches the opposite limit from wherever the first one stopped.
        Move(play, 0f, -400f, 30);
        float lookUp = PitchUp(camera);
        Move(play, 0f, 800f, 60);
        float lookDown = PitchUp(camera);

        // Which way the mouse moves must not matter to the limits: take the larger extreme as "up".
        Assert.Equal(up, MathF.Max(lookUp, lookDown), 2);
        Assert.Equal(down, MathF.Min(lookUp, lookDown), 2);

        // With the override off the two zeros are ignored and the default range returns. In the
        // row that never slid, this shows that switching it off is harmless.
        driver.Look.OverrideCameraPitchLimit(false, 0f, 0f);
        Assert.Equal((-75f, 80f), (driver.Look.MinPitch, driver.Look.MaxPitch));
    }

    [Fact]
    public void PushingTheLookUpLooksUpAndRightTurnsTheBodyRight()
    {
        var (play, _, body, camera) = Rig(c => c.m_Smoothness = 0f);
        using var _ = play;
        play.Device.MouseMove(50f, 0f, play.Next);
        play.Step();
        Assert.Equal(15f, Yaw(body), 3); // 50 px × 0.1 units × 3°
        float before = PitchUp(camera);
        // The sideways move must leave the pitch alone.
        Assert.Equal(0f, before, 3);
        // The kit reports +Y as up, so a positive look-Y is an upward push.
        play.Device.MouseMove(0f, 10f, play.Next);
        play.Step();
        float moved = PitchUp(camera);
        // 10 px × 0.1 × 3° = 3°. The size is checked apart from the sign, which the next assertion
        // compares with the axis reading of this same frame.
        Assert.Equal(3f, MathF.Abs(moved), 3);
        Assert.Equal(Gravemark.Kits.TouchControls.TouchInput.GetAxis("Mouse Y") > 0f, moved > 0f);
    }

    [Theory]
    [InlineData(false, false, 1f, 1f)]
    [InlineData(true, false, -1f, 1f)]
    [InlineData(false, true, 1f, -1f)]
    [InlineData(true, true, -1f, -1f)]
    public void InvertSettingsTurnTheLookTheOtherWay(bool invertX, bool invertY, float yawSign, float pitchSign)
    {
        // A rig without a settings manager gives the baseline, so the expected angles are ratios
        // and survive a change of the default sensitivity.
        var (plain, _, plainBody, plainCamera) = Rig(c => c.m_Smoothness = 0f);
        var settings = new GameplaySettings { InvertHorizontalAxis = invertX, InvertVerticalAxis = invertY, OverallMouseSensitivity = 2f };
        var (inverted, _, body, camera) = Rig(c => c.m_Smoothness = 0f, settings);
        using (plain)
        using (inverted)
        {
            // Two hosts are alive at once, so each context is made current before its own input
            // and frame; otherwise engine-wide calls could resolve against the other one.
            plain.Host.Context.MakeCurrent();
            Move(plain, 20f, 20f, 1);
            inverted.Host.Context.MakeCurrent();
            Move(inverted, 20f, 20f, 1);
            // Sensitivity 2 doubles every angle; the invert flags flip their signs.
            Assert.Equal(yawSign * 2f * Yaw(plainBody), Yaw(body), 3);
            Assert.Equal(pitchSign * 2f * PitchUp(plainCamera), PitchUp(camera), 3);
        }
    }

    [Fact]
    public void AimingUsesTheAimingSensitivities()
    {
        var (play, driver, body, _) = Rig(c => { c.m_Smoothness = 0f; c.m_AimingYawSensitivity = 0.5f; });
        using var _ = play;
        driver.Aiming = true;
        Move(play, 40f, 0f, 1);
        Assert.Equal(new Vector2(0.5f, 1f), driver.Look.CurrentSensitivity);
        // 40 px × 0.1 units × 0.5 = 2°.
        Assert.Equal(2f, driver.Look.CurrentYaw, 4);
        Assert.Equal(2f, Yaw(body), 3);
        driver.Aiming = false;
        Move(play, 40f, 0f, 1);
        Assert.Equal(new Vector2(3f, 3f), driver.Look.CurrentSensitivity);
        // Back at sensitivity 3 the same move adds 12° to the 2° already turned.
        Assert.Equal(14f, Yaw(body), 3);
    }

    [Fact]
    public void SmoothingFollowsTheTargetOverSeveralFrames()
    {
        var (play, driver, body, _) = Rig(); // default smoothness 0.3
        using var _ = play;
        Move(play, 100f, 0f, 1);
        float first = Yaw(body);
        // Factor 10 / 0.3 × 1/64 ≈ 0.52 of the way in the first frame.
        Assert.InRange(first, 0.4f * 30f, 0.65f * 30f);
        // The mouse is still during these frames; they only let the remaining part of the 30° play
        // out.
        play.Step(30);
        Assert.Equal(30f, Yaw(body), 2);
        // The body stands at 30° while this is 0, so CurrentYaw is the turn asked for in the
        // present frame and not the heading.
        Assert.Equal(0f, driver.Look.CurrentYaw);
    }

    [Fact]
    public void PauseAndLostControlFreezeTheLook()
    {
        var (play, driver, body, camera) = Rig(c => c.m_Smoothness = 0f);
        using var _ = play;
        Time.TimeScale = 0f;
        Move(play, 60f, 60f, 3);
        // PitchUp negates its result and can return -0 here, which float equality treats as 0.
        Assert.Equal((0f, 0f), (Yaw(body), PitchUp(camera)));
        Time.TimeScale = 1f;
        driver.Look.Controllable = false;
        Move(play, 60f, 60f, 3);
        Assert.Equal((0f, 0f), (Yaw(body), PitchUp(camera)));
        driver.Look.Controllable = true;
        Move(play, 60f, 0f, 1);
        // 60 px × 0.3° = 18° and nothing more: the six moves made while frozen, worth 108°, were
        // dropped and not saved up.
        Assert.Equal(18f, Yaw(body), 3);
    }
}

public sealed class CameraCustomControllerTests
{
    [Fact]
    public void TheLookTurnsTheChosenObjectByClampedStepsOnlyWhileAllowed()
    {
        CameraCustomController? turner = null;
        Transform? model = null;
        using var play = new InputPlay(_ =>
        {
            model = new GameObject("Weapon Display").Transform;
            turner = new GameObject("Turner").AddComponent<CameraCustomController>();
            turner.Object = model;
            (turner.minx, turner.maxx, turner.miny, turner.maxy) = (-2, 2, -3, 3);
        });
        play.Step();
        play.Device.MouseMove(100f, 0f, play.Next);
        play.Step();
        // CanControl has not been set yet, so the move must leave no trace.
        Assert.Equal(Vector3.Zero, turner!.ROT_Vec);

        turner.CanControl = true;
        play.Device.MouseMove(100f, -10f, play.Next); // 10 units right and 1 up (screen y grows down): the horizontal step is clamped to 3
        play.Step();
        // X takes the vertical move, where 1 lies within -2..2; Y takes the horizontal one, where
        // 10 is cut to 3.
        Assert.Equal(new Vector3(1f, 3f, 0f), turner.ROT_Vec);
        Assert.Equal(3f, model!.LocalEulerAngles.Y, 3);
        Assert.Equal(1f, model.LocalEulerAngles.X, 3);
    }
}
