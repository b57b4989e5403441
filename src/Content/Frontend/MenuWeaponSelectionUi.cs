/*
 * Assembles the menu page where a gun is browsed, inspected and bought, and fills the fields of
 * the WeaponSelection component that its buttons call. The gun's index ties the parts together:
 * models, names, prices, stats and list buttons all follow the order of GunModels.Names.
 * Inspection runs through a second component, WeaponShower, with a canvas of its own. The
 * WeaponDisplay must be built first, because its models and camera are handed over here.
 */
using System.Globalization;
using System.Numerics;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;
using Gravemark.Kits.UIAnimation;
using Korvex.Core.Player;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The weapon selection: the weapon list, the chosen gun's stats and prices, its inspection and the purchase notices.</summary>
internal static class MenuWeaponSelectionUi
{
    /// <summary>Builds the weapon selection over the gun stand of <paramref name="display"/>.</summary>
    public static void Build(MainMenuUi ui, WeaponDisplay display, Camera menuCamera)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var panel = Layer(ui.Root, "Weapon Selection");
        var ws = panel.AddComponent<WeaponSelection>();
        MenuStyle.Animate(panel, SlideSide.Right);
        menu.WeaponSelection = panel;
        var t = panel.Transform;
        // Sizes the per-gun arrays below. WeaponDisplay fills Models from the same name list, so
        // one index picks the same gun everywhere.
        int n = GunModels.Names.Count;
        ws.WeaponsObject = display.Models;
        ws.WeaponCamera = display.Camera;
        ws.MainCamera = menuCamera;
        ws.WeaponNames = [.. GunModels.Names];
        ws.CoinsPrice = new int[n];
        ws.GemsPrice = new int[n];
        ws.WeaponsValues = new weaponStats[n];
        for (int i = 0; i < n; i++)
        {
            // The settings may list fewer guns than there are names: with 10 names and 8 entries,
            // guns 8 and 9 get a fresh Weapon with its default values. Entries beyond the last
            // name are ignored.
            var w = i < ui.Settings.Weapons.Length ? ui.Settings.Weapons[i] : new FrontEndSettings.Weapon();
            ws.CoinsPrice[i] = w.Coins;
            ws.GemsPrice[i] = w.Gems;
            ws.WeaponsValues[i] = new weaponStats { Damage = w.Damage, Zoom = w.Zoom, range = w.Range, Power = w.Power };
        }

        s.Label(t, "Title", "Choose your weapon", 34, Top, new Vector2(0f, -84f), new Vector2(700f, 50f), color: MenuStyle.Gold, bold: true);
        var list = s.Panel(t, "Weapon List", Left, new Vector2(20f, 10f), new Vector2(350f, 460f));
        var buttons = new Button?[n];
        for (int i = 0; i < n; i++)
        {
            // The handlers below need a copy of their own. A for loop has one i for all its
            // rounds, so lambdas capturing it would all see n after the loop.
            int index = i;
            int col = i % 2, row = i / 2;
            // Two columns, filled row by row: i = 5 gives column 1, row 2, hence x = 12 + 166 =
            // 178 and y = -12 - 146 = -158. Six rows end at 443 of the panel's 460 units, so the
            // list has room for 12 guns.
            var b = s.Button(list.Transform, "Weapon " + i, "", TopLeft, new Vector2(12f + col * 166f, -12f - row * 73f), new Vector2(160f, 66f),
                () => ws.weaponBtnClick(index), MenuStyle.CardColor);
            // Gives the button a second route besides the click: gaining focus previews the gun by
            // the same index, and losing it ends the preview.
            var preview = b.GameObject.AddComponent<ShowOnFocus>();
            preview.Show = () => ws.PreviewWeapon(index);
            preview.Hide = ws.EndPreview;
            // The highlight, the lock and the pulse start switched off, and no reference to them
            // is kept here. Only the button goes into WeaponBtns, so code that switches them has
            // to find them through it; take care when renaming or reordering these children.
            var highlight = UiFactory.Image(b.Transform, "Highlight", MenuStyle.Gold with { A = 0.35f }, s.Rounded);
            highlight.Type = ImageType.Sliced;
            highlight.RectTransform.Stretch();
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var lockMark = s.Icon(b.Transform, "Lock", s.Padlock, TopRight, new Vector2(-6f, -6f), new Vector2(22f, 22f), MenuStyle.Red);
            lockMark.GameObject.SetActive(false);
            // A gun without an icon of its own gets the style's general one.
            var gun = s.Icon(b.Transform, "Gun", GunIcons.For(GunModels.Names[i]) ?? s.GunIcon, Top, new Vector2(0f, -4f), new Vector2(96f, 38f));
            gun.PreserveAspect = true;
            s.Value(b.Transform, "Name", GunModels.Names[i], 18, Bottom, new Vector2(0f, 2f), new Vector2(150f, 26f), bold: true);
            // Players count from 1, while the handlers and arrays count from 0.
            s.Value(b.Transform, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 14, TopLeft, new Vector2(8f, -6f), new Vector2(30f, 20f), TextAnchor.MiddleLeft, MenuStyle.Muted);
            var attention = b.GameObject.AddComponent<UiAnimation>();
            attention.Attention = AttentionEffect.Pulse;
            attention.AttentionAmount = 0.04f;
            attention.Enabled = false;
            buttons[i] = b;
        }
        ws.WeaponBtns = buttons;

        var stats = s.Panel(t, "Weapon Stats", Right, new Vector2(-20f, 20f), new Vector2(390f, 440f));
        var st = stats.Transform;
        ws.WeaponNameText = s.Value(st, "Weapon Name", "", 34, Top, new Vector2(0f, -16f), new Vector2(360f, 46f), color: MenuStyle.Gold, bold: true);
        // Shared by the calls to Stat, each of which moves it down by 42. The bars therefore
        // appear in call order, at -84, -126, -168 and -210, and the buy buttons at -290 stay
        // clear of them.
        float y = -84f;
        Image Stat(string term)
        {
            s.Label(st, term + " Label", term, 20, TopLeft, new Vector2(20f, y), new Vector2(120f, 26f), TextAnchor.MiddleLeft, MenuStyle.Muted);
            // The 16-unit bar sits 5 lower than the 26-unit label, which centres it on the text:
            // (26 - 16) / 2 = 5.
            var bar = s.Bar(st, term, TopLeft, new Vector2(140f, y - 5f), new Vector2(228f, 16f));
            y -= 42f;
            return bar;
        }
        ws.Damage = Stat("Damage");
        ws.zoom = Stat("Zoom");
        ws.range = Stat("Range");
        ws.power = Stat("Power");

        // The two buy buttons share the panel's width of 390: 20 + 170 from the left, the same
        // from the right, and 10 between them. WeaponSelection receives their GameObjects, so it
        // can show or hide each way of paying separately.
        var coinBuy = s.Button(st, "Buy With Coins", "", TopLeft, new Vector2(20f, -290f), new Vector2(170f, 64f), ws.Buy_byCoins, MenuStyle.Gold);
        s.Icon(coinBuy.Transform, "Coin", s.Coin, Left, new Vector2(10f, 0f), new Vector2(36f, 36f));
        ws.CoinsPriceText = s.Value(coinBuy.Transform, "Price", "0", 24, Left, new Vector2(52f, 0f), new Vector2(110f, 40f), TextAnchor.MiddleLeft, MenuStyle.Ink, true);
        ws.CoinsPriceText.Effect = TextEffect.None;
        ws.CoinsBuyBTn = coinBuy.GameObject;
        var gemBuy = s.Button(st, "Buy With Gems", "", TopRight, new Vector2(-20f, -290f), new Vector2(170f, 64f), ws.Buy_byGems, new Color(0.2f, 0.5f, 0.7f));
        s.Icon(gemBuy.Transform, "Gem", s.Gem, Left, new Vector2(10f, 0f), new Vector2(36f, 36f));
        ws.GemsPriceText = s.Value(gemBuy.Transform, "Price", "0", 24, Left, new Vector2(52f, 0f), new Vector2(110f, 40f), TextAnchor.MiddleLeft, bold: true);
        ws.GemsBuyBTn = gemBuy.GameObject;


        // Inspection: the menu steps aside, the look input turns the gun, Escape brings the menu back.
        var shower = panel.AddComponent<WeaponShower>();
        shower.MainCanvas = ui.Canvas;
        shower.Guns = display.Models;
        var turner = panel.AddComponent<CameraCustomController>();
        turner.minx = -8; turner.maxx = 8; turner.miny = -8; turner.maxy = 8;
        shower.cameraCustomController = turner;
        // The way back needs a canvas of its own, since a button on the main canvas would vanish
        // with the menu. It is switched off once its button is in place, and the shower holds it
        // as TouchCanvas.
        var touch = UiFactory.Canvas("Inspect Canvas", new Vector2(1280f, 720f), 0.5f, 5);
        s.Button(touch.Transform, "Inspect Done", "Back", BottomLeft, new Vector2(20f, BottomMargin), new Vector2(150f, 52f), shower.ZoomOut).GameObject.AddComponent<CancelButton>();
        touch.GameObject.SetActive(false);
        shower.TouchCanvas = touch.GameObject;
        s.Button(st, "Inspect Button", "Zoom", Bottom, new Vector2(0f, 20f), new Vector2(350f, 52f), shower.ZoomIn, MenuStyle.CardColor);

        s.Button(t, "Previous Weapon", "‹", Bottom, new Vector2(-140f, BottomMargin), new Vector2(70f, 60f), ws.PreviousWeapon, MenuStyle.PanelColor, 44);
        s.Button(t, "Next Weapon", "›", Bottom, new Vector2(140f, BottomMargin), new Vector2(70f, 60f), ws.NextWeapon, MenuStyle.PanelColor, 44);
        // Despite its name, NextBTn is not the arrow that steps to the next gun: it calls the
        // menu's handler to move on from this page.
        ws.NextBTn = s.Button(t, "Weapons Next", "Next", BottomRight, new Vector2(-40f, BottomMargin), new Vector2(260f, 84f), menu.WeaponsNext_BtnClick, MenuStyle.Gold, 38);

        // Overlay returns two things: the object to switch on and off, which WeaponSelection
        // keeps, and the body that the contents are parented to.
        var (success, sb) = s.Overlay(t, "Success Unlock", new Vector2(460f, 120f), "", dim: false);
        sb.GetComponent<Image>()!.Color = MenuStyle.Green with { A = 0.95f };
        s.Label(sb, "Text", "Purchase successful", 28, Center, Vector2.Zero, new Vector2(420f, 50f), bold: true);
        ws.successUnlockPanel = success;
        var (failed, fb) = s.Overlay(t, "Failed Panel", new Vector2(480f, 240f), "Locked");
        // Kept as the LocalizedText rather than the plain text, so the reason for a refusal can be
        // changed as a translatable term.
        ws.FailedText = s.Label(fb, "Text", "Not enough coins", 28, Center, new Vector2(0f, 10f), new Vector2(440f, 50f)).GetComponent<LocalizedText>();
        s.Button(fb, "Close", "Close", Bottom, new Vector2(0f, 20f), new Vector2(200f, 54f), ws.CloseFailedPanel, MenuStyle.Gold);
        ws.FailedPanel = failed;

        // The question before a purchase; Cancel is where the keyboard starts, and left and right stay inside.
        var (confirm, cb) = s.Overlay(t, "Confirm Purchase", new Vector2(520f, 330f), "Buy");
        ws.ConfirmItemText = s.Value(cb, "Item", "", 34, Top, new Vector2(0f, -84f), new Vector2(460f, 46f), color: MenuStyle.Gold, bold: true);
        s.Label(cb, "Price Label", "Price", 22, TopLeft, new Vector2(40f, -148f), new Vector2(200f, 34f), TextAnchor.MiddleLeft, MenuStyle.Muted);
        ws.ConfirmPriceText = s.Value(cb, "Price", "", 24, TopRight, new Vector2(-40f, -148f), new Vector2(220f, 34f), TextAnchor.MiddleRight, bold: true);
        s.Label(cb, "Balance Label", "Balance after", 22, TopLeft, new Vector2(40f, -190f), new Vector2(240f, 34f), TextAnchor.MiddleLeft, MenuStyle.Muted);
        ws.ConfirmBalanceText = s.Value(cb, "Balance After", "", 24, TopRight, new Vector2(-40f, -190f), new Vector2(220f, 34f), TextAnchor.MiddleRight, bold: true);
        var yes = s.Button(cb, "Confirm Buy", "Buy", Bottom, new Vector2(-120f, 24f), new Vector2(200f, 58f), ws.ConfirmPurchase, MenuStyle.Gold);
        var no = s.Button(cb, "Cancel Buy", "Cancel", Bottom, new Vector2(120f, 24f), new Vector2(200f, 58f), ws.CancelPurchase, MenuStyle.CardColor);
        // Both buttons must exist before they are linked, because each names the other. Explicit
        // mode follows only the links that are set, so Right on Buy reaches Cancel and Left on
        // Cancel reaches Buy, while the directions left unset lead nowhere.
        var toNo = Navigation.Default;
        toNo.Mode = NavigationMode.Explicit;
        toNo.SelectOnRight = no;
        yes.Navigation = toNo;
        var toYes = Navigation.Default;
        toYes.Mode = NavigationMode.Explicit;
        toYes.SelectOnLeft = yes;
        no.Navigation = toYes;
        ws.ConfirmCancelBtn = no;
        ws.ConfirmPanel = confirm;
    }
}
