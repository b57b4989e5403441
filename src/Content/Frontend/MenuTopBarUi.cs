/*
 * Lays out the strip along the top of the main menu, plus two buttons in the lower left corner, in
 * a single pass. The style makes the widgets, the menu's methods serve as click handlers, and the
 * parts that change later go into the menu's fields. Code that uses those fields must therefore
 * run after Build.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The bar over the menu: the player's name and flag, the balances and the settings button; and the back and exit buttons below.</summary>
internal static class MenuTopBarUi
{
    /// <summary>Builds the bar on the menu's canvas and wires it to the menu.</summary>
    public static void Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var bar = UiFactory.Image(ui.Root, "Top Bar", Color.White, s.Fade);
        // Both anchors lie on the parent's upper edge, so a width delta of 0 means full width, and
        // the top pivot makes the 110 units of height hang downwards.
        bar.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bar.RectTransform.AnchorMax = Vector2.One;
        bar.RectTransform.Pivot = new Vector2(0.5f, 1f);
        bar.RectTransform.SizeDelta = new Vector2(0f, 110f);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        bar.Color = new Color(1f, 1f, 1f, 0.85f);
        bar.RaycastTarget = false;
        var t = bar.Transform;

        var profile = s.Button(t, "Profile", "", TopLeft, new Vector2(20f, -12f), new Vector2(300f, 56f), menu.ShowPlayerNamePopUp, MenuStyle.PanelColor);
        // An empty flag list falls back to the plain disc; otherwise the first entry must not be
        // null.
        var flag = s.Icon(profile.Transform, "Flag", menu.FlagSprites.Length > 0 ? menu.FlagSprites[0]! : s.Disc, Left, new Vector2(10f, 0f), new Vector2(60f, 40f));
        flag.PreserveAspect = false;
        menu.FlagImage = flag;
        menu.PlayerNameText = s.Value(profile.Transform, "Player Name", "Player", 24, Left, new Vector2(82f, 0f), new Vector2(210f, 40f), TextAnchor.MiddleLeft, bold: true);

        // Counted from the right edge, Settings covers 20 to 170, diamonds 180 to 350 and coins
        // 370 to 560, so widening one means moving its neighbours.
        var coins = s.Panel(t, "Coins", TopRight, new Vector2(-370f, -16f), new Vector2(190f, 48f), MenuStyle.PanelColor);
        s.Icon(coins.Transform, "Coin", s.Coin, Left, new Vector2(6f, 0f), new Vector2(38f, 38f));
        menu.CoinsText = s.Value(coins.Transform, "Coins Text", "0", 24, Left, new Vector2(50f, 0f), new Vector2(130f, 40f), TextAnchor.MiddleLeft, MenuStyle.Gold, true);
        var gems = s.Panel(t, "Diamonds", TopRight, new Vector2(-180f, -16f), new Vector2(170f, 48f), MenuStyle.PanelColor);
        s.Icon(gems.Transform, "Gem", s.Gem, Left, new Vector2(6f, 0f), new Vector2(38f, 38f));
        menu.DiamondText = s.Value(gems.Transform, "Diamonds Text", "0", 24, Left, new Vector2(50f, 0f), new Vector2(110f, 40f), TextAnchor.MiddleLeft, MenuStyle.Diamond, true);
        s.Button(t, "Settings Button", "Settings", TopRight, new Vector2(-20f, -16f), new Vector2(150f, 48f), menu.Setting_BtnClick, fontSize: 20);

        // Back and Exit share one rectangle, so only one of them should be showing at a time.
        menu.BackBtn = s.Button(ui.Root, "Back Button", "Back", BottomLeft, new Vector2(20f, BottomMargin), new Vector2(150f, 52f), menu.Back_BtnClick).GameObject;
        menu.ExitBtn = s.Button(ui.Root, "Exit Button", "Exit", BottomLeft, new Vector2(20f, BottomMargin), new Vector2(150f, 52f), () => { }, MenuStyle.PanelColor).GameObject;
    }
}
