using System.Diagnostics;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.UI;

namespace Gravemark.Desktop.Tests;

/// <summary>The window system's quick clicks and taps, press and release within one frame, still press a button.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests
{
    private const string Title = "Gravemark quick click";

    private static void XdoTool(string args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true };
        Process? p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("xdotool is needed for this test (apt-get install xdotool): " + e.Message); }
        using (p)
        {
            Assert.True(p!.WaitForExit(10_000), "xdotool did not finish");
            Assert.True(p.ExitCode == 0, "xdotool " + args + ": " + p.StandardError.ReadToEnd());
        }
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("key")]
    public void APressAndReleaseWithinOneFrameIsOneClick(string device)
    {
        int clicks = 0;
        Button? button = null;
        var (_, _) = WindowRun.Run(scene =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            new GameObject("Events").AddComponent<EventSystem>();
            var rt = UiObject.Create("Play", canvas.Transform);
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(100f, 500f);
            rt.SizeDelta = new Vector2(200f, 100f);
            rt.GameObject.AddComponent<Image>();
            button = rt.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
        }, 40, $"quick-{device}.png", configure: host =>
        {
            var input = host.Context.GetSystem<InputSystem>();
            input.Device = new RaylibInputDevice(input);
            host.FrameStarting += _ =>
            {
                // Other tests' game windows share the virtual screen: this one is brought to the front and given the
                // keyboard (there is no window manager), and the pointer put on its button some frames ahead, since a
                // pointer that moves hands the menus back to the mouse.
                string window = $"search --name \"^{Title}$\" windowraise %1 windowfocus %1";
                if (host.FramesRun == 15) XdoTool(window + " mousemove --window %1 200 170 sleep 0.2");
                if (host.FramesRun != 20) return;
                // Raised again (another test's window may have opened over it), then down and up back to back, so both
                // arrive before the next frame's look at the devices.
                if (device == "mouse") XdoTool(window + " mousemove --window %1 200 170 mousedown 1 mouseup 1");
                else
                {
                    button!.Select();
                    XdoTool(window + " keydown Return keyup Return");
                }
            };
        }, title: Title);
        Assert.Equal(1, clicks);
    }
}
