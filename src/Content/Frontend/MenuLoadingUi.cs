/*
 * Builds the loading screen that MainMenuUi adds last, so it is drawn over the other panels. The
 * Loading component on its root receives the picture, the sprites and the progress bar; the menu
 * receives the root.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The loading screen the menu hands its scene loads to.</summary>
internal static class MenuLoadingUi
{
    /// <summary>Builds the loading screen, hidden.</summary>
    public static void Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var root = Layer(ui.Root, "Loading Screen");
        var bg = UiFactory.Image(root.Transform, "Background", new Color(0.03f, 0.03f, 0.05f, 1f));
        bg.RectTransform.Stretch();
        // Far beyond the 1280 x 720 layout, so the background reaches past the screen's edges.
        bg.RectTransform.SizeDelta = new Vector2(4000f, 4000f);
        var loading = root.AddComponent<Loading>();
        var pic = s.Icon(root.Transform, "Loading Picture", s.Disc, Center, new Vector2(0f, 60f), new Vector2(640f, 320f));
        pic.PreserveAspect = false;
        loading.LoadingImage = pic;
        // This call paints a second set of pictures, separate from the mode buttons' sprites.
        loading.loaidngSprites = [.. MenuModeSelectionUi.Pictures()];
        s.Label(root.Transform, "Loading Text", "Loading...", 30, Center, new Vector2(0f, -150f), new Vector2(500f, 44f), color: MenuStyle.Gold, bold: true);
        var bar = UiFactory.Slider(root.Transform, "Loading Bar", 0f, 1f, 0f, new Vector2(640f, 18f));
        UiFactory.Place(bar.RectTransform, Center, new Vector2(0f, -200f), new Vector2(640f, 18f));
        // The bar only shows progress; the player must not drag it.
        bar.Interactable = false;
        bar.FillRect!.GetComponent<Image>()!.Color = MenuStyle.Gold;
        loading.loadingBar = bar;
        root.SetActive(false);
        menu.LoadingScreen = root;
    }
}
