/*
 * Builds the armory overlay once, with one card per entry of the gun list and a row of three
 * statistics below. The overlay's root goes to the menu, which opens it, while the SetArmory
 * component on that root receives the cards and the statistic texts. A card's place in the array
 * is the gun's index in GunModels.Names, so both follow the same order.
 */
using System.Numerics;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The armory overlay: every weapon's card and the player's coins, kills and head shots.</summary>
internal static class MenuArmoryUi
{
    /// <summary>Builds the armory overlay.</summary>
    public static void Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var (root, body) = s.Overlay(ui.Root, "Armory", new Vector2(1000f, 540f), "Armory", close: menu.Back_BtnClick);
        menu.PlayerArmoryPanel = root;
        var armory = root.AddComponent<SetArmory>();
        menu.PlayerNameTextArmory = s.Value(body, "Player Name", "Player", 22, TopLeft, new Vector2(24f, -16f), new Vector2(300f, 32f), TextAnchor.MiddleLeft);
        int n = GunModels.Names.Count;
        var entries = new GameObject?[n];
        for (int i = 0; i < n; i++)
        {
            // Six cards to a row: gun 7 gets column 1, row 1, so x = 184 and y = -254. The sixth
            // column ends at 974 of the overlay's 1000.
            int col = i % 6, row = i / 6;
            var card = s.Panel(body, "Entry " + i, TopLeft, new Vector2(24f + col * 160f, -84f - row * 170f), new Vector2(150f, 160f), MenuStyle.CardColor);
            var lockMark = s.Icon(card.Transform, "Lock", s.Padlock, TopRight, new Vector2(-8f, -8f), new Vector2(26f, 26f), MenuStyle.Red);
            // Made before the gun picture and the name, so those are drawn over the tint.
            var frame = UiFactory.Image(card.Transform, "Selected Frame", MenuStyle.Gold with { A = 0.35f }, s.Rounded);
            frame.Type = ImageType.Sliced;
            frame.RectTransform.Stretch();
            frame.RaycastTarget = false;
            var tag = s.Label(card.Transform, "Selected Tag", "Selected", 16, Top, new Vector2(0f, -10f), new Vector2(120f, 24f), color: MenuStyle.Gold, bold: true);
            _ = lockMark;
            _ = tag;
            // A gun without an icon of its own gets the style's general gun icon, so no card lacks
            // a picture.
            var gun = s.Icon(card.Transform, "Gun", GunIcons.For(GunModels.Names[i]) ?? s.GunIcon, Center, new Vector2(0f, 2f), new Vector2(136f, 60f));
            gun.PreserveAspect = true;
            s.Value(card.Transform, "Name", GunModels.Names[i], 18, Bottom, new Vector2(0f, 12f), new Vector2(140f, 28f), bold: true);
            // Only the card itself is handed over; its lock, frame and tag can be reached as its
            // children, by the names given above.
            entries[i] = card.GameObject;
        }
        armory.WeaponsButton = entries;
        float x = 24f;
        // Each row carries the setter for its own text, so one loop can fill three different
        // fields. The pills start at x = 24, 340 and 656, and the last ends at 956.
        foreach (var (label, icon, assign) in new (string, Sprite?, Action<Text>)[]
        {
            ("Coins", s.Coin, t => armory.CoinsText = t),
            ("Kills", null, t => armory.EnemyKillsText = t),
            ("Headshots", null, t => armory.HeadSotText = t),
        })
        {
            var pill = s.Panel(body, label + " Stat", BottomLeft, new Vector2(x, 20f), new Vector2(300f, 56f), MenuStyle.CardColor);
            s.Label(pill.Transform, "Label", label, 20, Left, new Vector2(14f, 0f), new Vector2(150f, 40f), TextAnchor.MiddleLeft, MenuStyle.Muted);
            assign(s.Value(pill.Transform, "Value", "0", 26, Right, new Vector2(-14f, 0f), new Vector2(130f, 40f), TextAnchor.MiddleRight, MenuStyle.Gold, true));
            x += 316f;
        }
    }
}
