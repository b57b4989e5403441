/*
 * Builds two centred notices and stores their hidden roots on the menu controller, so that it can
 * show them; the video notice's button calls back into the controller to close.
 */
using System.Numerics;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The two notices: "Coming soon" and "Video not available".</summary>
internal static class MenuNoticesUi
{
    /// <summary>Builds both notices.</summary>
    public static void Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        // The empty title leaves out the title bar. With no dimmer and no button, this notice
        // leaves the menu around it uncovered and has to be hidden from elsewhere.
        var (coming, cb) = s.Overlay(ui.Root, "Coming Soon", new Vector2(440f, 100f), "", dim: false);
        s.Label(cb, "Text", "Coming soon", 30, Center, Vector2.Zero, new Vector2(400f, 50f), color: MenuStyle.Gold, bold: true);
        menu.ComingSoon = coming;
        var (video, vb) = s.Overlay(ui.Root, "Video Not Available", new Vector2(520f, 240f), "Advertisement");
        s.Label(vb, "Text", "Video not available", 26, Center, new Vector2(0f, 10f), new Vector2(480f, 50f));
        s.Button(vb, "Close", "Close", Bottom, new Vector2(0f, 20f), new Vector2(200f, 54f), menu.CloseVideoNotAvailable, MenuStyle.Gold);
        menu.videoNotAvailible = video;
    }
}
