/*
 * Builds the language pop-up and hands its root and drop-down to the menu, which reads the choice
 * from there. The overlay gets no close action, so the OK button is the way out wired here.
 */
using System.Numerics;
using Gravemark.Engine.UI;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The first run's language pop-up.</summary>
internal static class MenuLanguagePopupUi
{
    /// <summary>Builds the language pop-up.</summary>
    public static void Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var (root, body) = s.Overlay(ui.Root, "Player Language Popup", new Vector2(580f, 330f), "Choose your language");
        menu.PlayerLanguagePopup = root;
        menu.LanguageDropDown2 = s.Dropdown(body, "Language Drop Down 2", MainMenuController.LanguageOwnNames, Center, new Vector2(0f, 20f));
        menu.LanguageDropDown2.RectTransform.SizeDelta = new Vector2(360f, 52f);
        var ok = s.Button(body, "OK", "OK", Bottom, new Vector2(0f, 24f), new Vector2(240f, 60f), menu.CloseLanguagePanel, MenuStyle.Gold, 30);
        // OK is the default selection, so the pop-up can be confirmed without a pointer.
        root.AddComponent<DefaultSelection>().Target = ok.GameObject;
    }
}
