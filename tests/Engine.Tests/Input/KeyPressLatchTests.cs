using Gravemark.Engine.Tests.UI;
using Gravemark.Engine.UI;

namespace Gravemark.Engine.Tests.Input;

/// <summary>Presses and releases that fall between two frames are still seen, in order, one frame each.</summary>
public sealed class KeyPressLatchTests
{
    // Each case: what the device saw between samples ("P" a press, "R" a release, "-" nothing), sample by sample;
    // and what the game sees each frame ("H" held, "D" went down, "U" went up).
    [Theory]
    [InlineData(new[] { "PR", "-", "-" }, new[] { "HD", "U", "-" })]                  // a tap inside one frame is one click
    [InlineData(new[] { "P", "RP", "-", "R" }, new[] { "HD", "U", "HD", "U" })]       // let go and pressed again inside a frame
    [InlineData(new[] { "P", "RPR", "-", "-" }, new[] { "HD", "U", "HD", "U" })]      // a second click inside one frame
    [InlineData(new[] { "PR", "PR", "-", "-" }, new[] { "HD", "U", "HD", "U" })]      // two quick taps in a row
    [InlineData(new[] { "PR", "P", "-", "R" }, new[] { "HD", "U", "HD", "U" })]       // a tap, then a press that is held
    [InlineData(new[] { "P", "-", "R", "-" }, new[] { "HD", "H", "U", "-" })]         // slow presses are as they were
    public void EveryPressIsSeenOnceAndInOrder(string[] between, string[] seen)
    {
        // A device as the desktop's: it tells the latch each press as it comes and fills the frame with the state now.
        var device = new LatchedDevice();
        var rig = new InputRig(device);
        var got = new List<string>();
        for (int f = 0; f < between.Length; f++)
        {
            foreach (char c in between[f])
            {
                if (c == 'P') { device.Latch.Pressed(KeyCode.Mouse0); device.Held = true; }
                else if (c == 'R') device.Held = false;
            }
            rig.Step();
            var s = rig.System;
            string state = (s.GetMouseButton(0) ? "H" : "") + (s.GetMouseButtonDown(0) ? "D" : "") + (s.GetMouseButtonUp(0) ? "U" : "");
            got.Add(state.Length == 0 ? "-" : state);
        }
        Assert.Equal(seen, got);
    }

    private sealed class LatchedDevice : IInputDevice
    {
        public readonly KeyPressLatch Latch = new();
        public bool Held;

        public void Sample(InputFrame frame)
        {
            frame.SetKey(KeyCode.Mouse0, Held);
            Latch.Apply(frame);
        }
    }

    [Fact]
    public void AClickInsideOneFramePressesTheButtonUnderThePointerOnce()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.AddButton("Play", f.Canvas.Transform, 100, 100, 200, 100, clicks);
        var keys = new ScriptedInputDevice(800, 600);
        f.Host.Context.GetSystem<InputSystem>().Device = keys;
        f.Ui.InputSource = new InputUiSource();
        keys.MouseMove(200f - 400f, 450f - 300f);
        f.Host.Step();
        keys.Click(KeyCode.Mouse0);
        f.Host.Run(3);
        Assert.Equal(["Play"], clicks);

        // A key's tap inside one frame presses the focused button the same way.
        f.Ui.SetSelected(f.Canvas.Transform.Find("Play")!.GameObject);
        keys.Click(KeyCode.Return);
        f.Host.Run(3);
        Assert.Equal(["Play", "Play"], clicks);
    }
}
