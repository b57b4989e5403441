/*
 * Checks how auto-shoot and auto-aim get their starting state and what may change it later.
 * Without a stored choice they follow the prison level and the input device, and switch when the
 * device changes mid-level. A choice made with the HUD toggles is written to PlayerPrefs and from
 * then on outranks both. The tests compare the flags on the weapon UI with the stored keys and
 * with the active state of the AimAssist object.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Korvex.Core.Input;

namespace Gravemark.Game.Tests.Hud;

public sealed class AimHelpChoicesTests
{
    // Prison level 1 gives both aids, level 2 auto-aim only, level 3 neither: to a pad or a touch screen. A mouse aims alone.
    [Theory]
    [InlineData(InputDeviceKind.KeyboardMouse, 1, false, false)]
    [InlineData(InputDeviceKind.KeyboardMouse, 2, false, false)]
    [InlineData(InputDeviceKind.Gamepad, 1, true, true)]
    [InlineData(InputDeviceKind.Gamepad, 2, false, true)]
    [InlineData(InputDeviceKind.Gamepad, 3, false, false)]
    [InlineData(InputDeviceKind.Touch, 1, true, true)]
    [InlineData(InputDeviceKind.Touch, 2, false, true)]
    public void TheAidsStartAsTheDeviceAndTheLevelSay(InputDeviceKind device, int level, bool shot, bool aim)
    {
        using var play = new HudPlay(level: level, liveAimAssist: true, device: device);
        // The true argument includes inactive objects, needed because the aim assist object is
        // switched off in the rows without auto-aim.
        var assist = play.Player.GetComponentInChildren<AimAssist>(true)!.GameObject;
        Assert.Equal(shot, play.Ui.autoshot);
        Assert.Equal(aim, play.Ui.autoAim);
        Assert.Equal(aim, assist.ActiveSelf);
        Assert.Equal(shot, play.Ui.AutoShot_onBtn!.ActiveSelf);
        Assert.Equal(aim, play.Ui.AutoAim_onBtn!.ActiveSelf);
        // Nothing is stored until the player chooses.
        Assert.False(PlayerPrefs.HasKey(PrefKey.AutoAim));
        Assert.False(PlayerPrefs.HasKey(PrefKey.AutoShoot));
    }

    /// <summary>
    /// Each row stores the reverse of what level and device would give: a pad on level 2 would
    /// start with auto-aim only, but here it has auto-shoot only.
    /// </summary>
    [Theory]
    [InlineData(InputDeviceKind.KeyboardMouse, 3, 1, 1)]
    [InlineData(InputDeviceKind.Gamepad, 1, 0, 0)]
    [InlineData(InputDeviceKind.Gamepad, 2, 1, 0)]
    public void AStoredChoiceWinsOverTheLevelAndTheDevice(InputDeviceKind device, int level, int shot, int aim)
    {
        using var play = new HudPlay(level: level, liveAimAssist: true, device: device, extra: _ =>
        {
            PlayerPrefs.SetInt(PrefKey.AutoShoot, shot);
            PlayerPrefs.SetInt(PrefKey.AutoAim, aim);
        });
        Assert.Equal(shot == 1, play.Ui.autoshot);
        Assert.Equal(aim == 1, play.Ui.autoAim);
        Assert.Equal(aim == 1, play.Player.GetComponentInChildren<AimAssist>(true)!.GameObject.ActiveSelf);
        // Another device mid-level does not overrule the choice either.
        play.Device.MouseMove(20f, 0f);
        // The stick moves only in the mouse row, where the pad is the newcomer; in the pad rows it
        // stays at 0 and the mouse move above is the change of device.
        play.Device.SetGamepadAxis(GamepadAxis.LeftStickX, device == InputDeviceKind.Gamepad ? 0f : 1f);
        play.Step(3);
        Assert.Equal(shot == 1, play.Ui.autoshot);
        Assert.Equal(aim == 1, play.Ui.autoAim);
    }

    [Fact]
    public void TheHudTogglesStoreThePlayersChoiceForTheNextLevel()
    {
        using (var play = new HudPlay(level: 1))
        {
            Assert.False(play.Ui.autoAim);
            play.Ui.toggle_autoAim();
            Assert.True(play.Ui.autoAim);
            // The default of -1 tells a missing key apart from a stored 0.
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKey.AutoAim, -1));
            Assert.False(PlayerPrefs.HasKey(PrefKey.AutoShoot));
            // Toggling twice goes on and then off again, which leaves a stored 0: an explicit
            // "off" is a choice as well and must survive the reload.
            play.Ui.toggle_autoShot();
            play.Ui.toggle_autoShot();
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.AutoShoot, -1));
            // The level restarts with the mouse: the choice holds.
            play.Host.LoadScene(HudPlay.SceneName);
            play.Step(2);
            // Looked up afresh, because loading the scene again builds a new weapon UI.
            var ui = EngineObject.FindObjectOfType<Korvex.UI.WeaponUI>()!;
            Assert.True(ui.autoAim);
            Assert.False(ui.autoshot);
        }
    }

    [Fact]
    public void PickingUpAPadMidLevelBringsItsAidsAndTheMouseTakesThemAway()
    {
        using var play = new HudPlay(level: 1, liveAimAssist: true);
        Assert.False(play.Ui.autoAim);
        // Pushing the stick is enough to make the pad the device in use; on level 1 that brings
        // both aids.
        play.Device.SetGamepadAxis(GamepadAxis.LeftStickY, 1f);
        play.Step(2);
        Assert.True(play.Ui.autoAim);
        Assert.True(play.Ui.autoshot);
        // The stick is centred first, so that the mouse is the only device giving input when the
        // aids are expected to go.
        play.Device.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        play.Device.MouseMove(-15f, 3f);
        play.Step(2);
        Assert.False(play.Ui.autoAim);
        Assert.False(play.Ui.autoshot);
        Assert.False(play.Player.GetComponentInChildren<AimAssist>(true)!.GameObject.ActiveSelf);
    }
}
