/*
 * Checks which of two HUD groups is drawn: the touch buttons or the key hints. The device used
 * last decides under Auto, while On and Off settle it whatever the device. Each case starts a
 * campaign level, imitates one kind of input, and then collects the graphics the UI system draws
 * under each group. The hints must also name the keys currently bound, even after a rebind.
 */
using Gravemark.Content.Hud;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Game.Tests.Missions;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Input;
using Korvex.UI;

namespace Gravemark.Game.Tests.Hud;

/// <summary>The touch screen's buttons only for a touch screen (or when the option says so); the keys' hints otherwise.</summary>
public sealed class DesktopHudTests
{
    public enum Use { Mouse, Touch, Gamepad }

    /// <summary>
    /// Lists the graphics in the UI system that sit at or below an object named group, climbing
    /// each one's parents to the root. The break adds a graphic once even if groups nest; an empty
    /// list means nothing of the group is drawn.
    /// </summary>
    private static List<string> Drawn(HeadlessHost host, string group)
    {
        var names = new List<string>();
        foreach (var g in host.Context.GetSystem<UiSystem>().Graphics)
            for (var t = g.Transform; t is not null; t = t.Parent)
                if (t.Name == group) { names.Add(g.Name); break; }
        return names;
    }

    /// <summary>
    /// "AIM" finds the hint named "AIM Hint"; Single throws if there is none or more than one.
    /// </summary>
    private static string Hint(string label) => EngineObject.FindObjectsOfType<KeyHint>().Single(h => h.Name == label + " Hint").KeyName;

    [Theory]
    [InlineData(Use.Mouse, TouchControlsMode.Auto, false)]
    [InlineData(Use.Gamepad, TouchControlsMode.Auto, false)]
    [InlineData(Use.Touch, TouchControlsMode.Auto, true)]
    [InlineData(Use.Mouse, TouchControlsMode.On, true)]
    [InlineData(Use.Touch, TouchControlsMode.Off, false)]
    public void TouchButtonsAreDrawnOnlyForATouchScreenOrWhenTheOptionSaysSo(Use use, TouchControlsMode mode, bool touch)
    {
        using var play = new CampaignPlay(0, 1, _ => Korvex.Core.Managers.PlayerSettings.Current!.TouchControls = mode);
        play.StartLevel();
        // A button registered by the test itself can imitate a touch even while the HUD's own
        // touch buttons are not drawn.
        var onScreen = new VirtualButton("Test Stick");
        TouchInput.Register(onScreen);
        switch (use)
        {
            case Use.Mouse: play.Input.MouseMove(8f, 3f); break;
            case Use.Gamepad: play.Input.ConnectGamepad(true); play.Input.Tap(KeyCode.JoystickButton3); break;
            case Use.Touch: onScreen.IsPressed = true; break;
        }
        play.Host.Run(2);
        // The touch ends and two more frames run, so the layout must hold after the finger is
        // lifted.
        onScreen.IsPressed = false;
        play.Host.Run(2);

        var buttons = Drawn(play.Host, HudBuilder.TouchControlsName);
        var hints = Drawn(play.Host, HudBuilder.KeyHintsName);
        if (touch)
        {
            Assert.Contains("Pause Button", buttons);
            Assert.Contains("Grenade Button", buttons);
            Assert.Contains(buttons, n => n.StartsWith("Auto Shoot", StringComparison.Ordinal));
            Assert.Empty(hints);
            return;
        }
        Assert.Empty(buttons);
        Assert.Contains("Key Cap", hints);
        // The keys shown are the bound ones, for the device in use.
        Assert.Equal(use == Use.Gamepad ? ("RB", "Start") : ("G", "Esc"), (Hint("GRENADE"), Hint("PAUSE")));
        // The hint follows the device: the same action reads LT on a pad and Right Mouse
        // otherwise.
        Assert.Equal(use == Use.Gamepad ? "LT" : "Right Mouse", Hint("AIM"));
    }

    [Fact]
    public void AHintFollowsARebindAtOnce()
    {
        using var play = new CampaignPlay(0, 1);
        play.StartLevel();
        Assert.Equal("G", Hint("GRENADE"));
        // The binding lists a key and a pad button separated by a slash; with no pad in use the
        // hint shows the key, as "T".
        InputManager.EditButton(InputManager.FindButton("Grenade"), "t / joystick button 5");
        play.Host.Step();
        Assert.Equal("T", Hint("GRENADE"));
    }
}
