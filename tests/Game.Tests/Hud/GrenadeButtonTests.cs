/*
 * Presses the HUD's grenade button with a simulated mouse and checks the throw, the ten-second
 * lock and the ring that shows the time left. The tests read the button, its ring image and the
 * splitter that owns both, and count throws by the grenade item's amount. The keyboard throw must
 * start the same lock, and both arenas must carry the button.
 */
using Gravemark.Content.Scenes;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Game.Tests.Arena;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Items;

namespace Gravemark.Game.Tests.Hud;

/// <summary>The HUD's on-screen grenade button: a click throws, then it stays locked for ten seconds while its ring empties.</summary>
public sealed class GrenadeButtonTests
{
    /// <summary>Clicks with the mouse, as a player with a free pointer (a touch screen, a released cursor) would.</summary>
    private sealed class Clicker
    {
        private readonly HudPlay _play;

        public Clicker(HudPlay play)
        {
            _play = play;
            // The pointer has to be free of the camera before it can reach a button.
            TouchInput.MouseCaptured = false;
        }

        public void Click(Component control)
        {
            // The layout is brought up to date first, because the target below is read from the
            // control's screen bounds.
            _play.Host.Context.GetSystem<UiSystem>().UpdateLayout();
            // MouseMove takes an offset, so the target is the distance from the present pointer
            // position to the control's centre.
            var to = control.GetComponent<RectTransform>()!.ScreenBounds.Center - Input.MousePosition;
            var device = _play.Device;
            device.MouseMove(to.X, to.Y, device.Frame);
            // Move, press and release fall on frames 0, 1 and 4 from now; the six steps below play
            // all of them out before Click returns.
            device.Press(KeyCode.Mouse0, device.Frame + 1);
            device.Release(KeyCode.Mouse0, device.Frame + 4);
            _play.Step(6);
        }
    }

    private static (Button Button, Image Ring, GrenadeTimeSplitter Splitter) Parts(HudPlay play)
    {
        var splitter = play.Menu.m_HUDCanvas!.GetComponentInChildren<GrenadeTimeSplitter>()!;
        return ((Button)splitter.grenadebutton!, splitter.FillerImage!, splitter);
    }

    [Fact]
    public void AClickThrowsAGrenadeAndLocksTheButtonForTenSecondsWhileItsRingEmpties()
    {
        using var play = new HudPlay(touchControls: true);
        var clicker = new Clicker(play);
        var (button, ring, _) = Parts(play);
        var grenade = play.Weapons.m_FragGrenade!;
        int before = grenade.Amount;
        Assert.True(button.Interactable);
        Assert.Equal(1f, ring.FillAmount);

        clicker.Click(button);
        Assert.False(button.Interactable);
        Assert.InRange(ring.FillAmount, 0.98f, 1f);
        // Two seconds let the throw finish before the amount is compared.
        play.Seconds(2f);
        Assert.Equal(before - 1, grenade.Amount);

        play.Seconds(3f);
        // A little over 5 of the 10 seconds have passed, so the ring is about half full.
        Assert.InRange(ring.FillAmount, 0.47f, 0.53f);
        // A locked button takes no click: nothing is thrown and the lock runs on.
        clicker.Click(button);
        play.Seconds(2f);
        Assert.Equal(before - 1, grenade.Amount);
        // Just over 7 seconds have passed, leaving slightly under 0.3; had the second click
        // restarted the lock, the ring would be near 0.8.
        Assert.InRange(ring.FillAmount, 0.25f, 0.31f);

        // Takes the total past 10 seconds, so the lock has ended and the next click throws again.
        play.Seconds(3.2f);
        Assert.True(button.Interactable);
        Assert.Equal(1f, ring.FillAmount);
        clicker.Click(button);
        play.Seconds(2f);
        Assert.Equal(before - 2, grenade.Amount);
    }

    [Fact]
    public void TheKeyboardsGLocksTheButtonToo()
    {
        using var play = new HudPlay(touchControls: true);
        var (button, ring, _) = Parts(play);
        play.Device.Press(KeyCode.G, play.Device.Frame);
        play.Step(3);
        play.Device.Release(KeyCode.G, play.Device.Frame);
        play.Step();
        Assert.False(button.Interactable);
        // Slightly more than the ten-second lock, counted from after the key was released.
        play.Seconds(10.2f);
        Assert.True(button.Interactable);
        Assert.Equal(1f, ring.FillAmount);
    }

    [Theory]
    [InlineData(ArenaTdm.Name)]
    [InlineData(ArenaGrenade.Name)]
    public void BothArenasCarryTheButtonOnTheirHud(string scene)
    {
        // The option is set before the scene loads, so that the arena's HUD comes up with its
        // touch controls.
        using var play = new ArenaPlay(scene, beforeLoad: () => Korvex.Core.Managers.PlayerSettings.Current!.TouchControls = Korvex.Core.Input.TouchControlsMode.On);
        play.Seconds(6.5f);
        var splitter = EngineObject.FindObjectOfType<GrenadeTimeSplitter>();
        Assert.NotNull(splitter);
        Assert.True(splitter!.GameObject.ActiveInHierarchy);
        Assert.NotNull(splitter.grenadebutton!.GetComponent<TouchButton>());
        Assert.True(splitter.grenadebutton.Interactable);
    }
}
