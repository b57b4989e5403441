/*
 * Builds two overlays: the seven day cards with the claim button, and the reward pop-up that is a
 * child of the first and so is drawn over it. The DailyRewardPanel component gets the marks, the
 * status and the claim button, with the menu as its handler. The menu gets what it may have to
 * redraw: the day pictures, the amounts, the pop-up's pictures and its message. Every array here
 * goes by day index, 0 for day 1 up to 6 for day 7.
 */
using System.Globalization;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.DailyReward;
using Gravemark.Kits.Localization;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The daily reward overlay: the seven days' cards, the claim button, and the pop-up that shows what a claim gave.</summary>
internal static class MenuDailyRewardUi
{
    /// <summary>Builds the daily reward overlay; the menu handles its claims.</summary>
    public static void Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var (root, body) = s.Overlay(ui.Root, "Daily Reward", new Vector2(960f, 480f), "Daily Reward", close: menu.Back_BtnClick);
        menu.DailyReward = root;
        var kit = root.AddComponent<DailyRewardPanel>();
        menu.DailyRewardKit = kit;
        kit.Handler = menu;
        var claimed = new GameObject?[7];
        var today = new GameObject?[7];
        // Text for the cards only; what a claim gives is not set here, so a changed reward needs
        // its text changed too.
        string[] amounts = ["G36C", "50", "2000", "AK103", "2000 + 50", "Alien", "2X"];
        // Days 1, 4 and 6 give the armory's guns 1, 3 and 4, each shown by its own icon.
        Sprite Gun(int weapon) => Weapons.GunIcons.For(Weapons.GunModels.Names[weapon]) ?? s.GunIcon;
        // Must stay in step with the amounts: index 3 is day 4, AK103 with Gun(3). The pop-up
        // below uses the same icons.
        Sprite[] icons = [Gun(1), s.Gem, s.Coin, Gun(3), s.Coin, Gun(4), s.Disc];
        var pictures = new Image?[7];
        var labels = new Text?[7];
        for (int d = 0; d < 7; d++)
        {
            // Cards stand 132 apart around the centre: day 1 at -396, day 4 at 0, day 7 at 396,
            // with gaps of 12.
            var card = s.Panel(body, "Day " + (d + 1), Center, new Vector2(-396f + d * 132f, 30f), new Vector2(120f, 190f), MenuStyle.CardColor);
            // The highlight is made first, so the number, picture and amount are drawn over it. It
            // starts hidden, and the kit gets it through TodayMarks.
            var ring = UiFactory.Image(card.Transform, "Today", MenuStyle.Gold with { A = 0.35f }, s.Rounded);
            ring.Type = ImageType.Sliced;
            ring.RectTransform.Stretch();
            ring.RaycastTarget = false;
            ring.GameObject.SetActive(false);
            today[d] = ring.GameObject;
            s.Value(card.Transform, "Number", (d + 1).ToString(CultureInfo.InvariantCulture), 34, Top, new Vector2(0f, -8f), new Vector2(100f, 44f), color: MenuStyle.Gold, bold: true);
            pictures[d] = s.Icon(card.Transform, "Picture", icons[d], Center, new Vector2(0f, 0f), new Vector2(104f, 56f), d == 6 ? new Color(1f, 0.55f, 0.7f) : Color.White);
            labels[d] = s.Value(card.Transform, "Amount", amounts[d], 18, Bottom, new Vector2(0f, 14f), new Vector2(112f, 30f), bold: true);
            // Made last in the card, so its green veil covers the rest. The tick is its child, and
            // switching the veil shows or hides both.
            var tick = UiFactory.Image(card.Transform, "Claimed", MenuStyle.Green with { A = 0.55f }, s.Rounded);
            tick.Type = ImageType.Sliced;
            tick.RectTransform.Stretch();
            tick.RaycastTarget = false;
            s.Value(tick.Transform, "Tick", "✔", 48, Center, Vector2.Zero, new Vector2(80f, 80f), bold: true);
            tick.GameObject.SetActive(false);
            claimed[d] = tick.GameObject;
        }
        menu.DayPictures = pictures;
        menu.DayAmounts = labels;
        menu.CoinPicture = s.Coin;
        kit.ClaimedMarks = claimed;
        kit.TodayMarks = today;
        var status = s.Label(body, "Status", "Claim your reward", 22, Bottom, new Vector2(0f, 96f), new Vector2(700f, 34f), color: MenuStyle.Muted);
        // The kit takes the label's LocalizedText, not its Text, so the label must carry that
        // component.
        kit.Status = status.GetComponent<LocalizedText>();
        // The empty action wires nothing to the click; the button itself goes to the kit.
        kit.ClaimButton = s.Button(body, "Claim Button", "Claim", Bottom, new Vector2(0f, 24f), new Vector2(260f, 64f), () => { }, MenuStyle.Gold, 30);

        // No close action is passed here; the OK button at the end closes the pop-up through the
        // menu.
        var (reward, rb) = s.Overlay(root.Transform, "Reward Panel", new Vector2(620f, 320f), "Daily Reward");
        menu.RewardPanel = reward;
        var popUpPictures = new GameObject?[7];
        for (int d = 0; d < 7; d++)
        {
            // All seven pictures share one spot and start hidden, so only the claimed day's should
            // be switched on at a time.
            var pic = s.Icon(rb, "Reward Picture " + (d + 1), icons[d], Center, new Vector2(0f, 40f), new Vector2(180f, 80f), d == 6 ? new Color(1f, 0.55f, 0.7f) : Color.White);
            pic.GameObject.SetActive(false);
            popUpPictures[d] = pic.GameObject;
        }
        menu.RewardPictures = popUpPictures;
        // Two lines when a gun already owned is paid out in coins.
        var message = UiFactory.Text(rb, "Message", "", 24, TextAnchor.MiddleCenter, new Vector2(580f, 80f));
        // The text's top edge is at -2, just under the pictures, which end at 0.
        UiFactory.Place(message.RectTransform, Center, new Vector2(0f, -42f), new Vector2(580f, 80f));
        menu.RewardMessageText = message;
        s.Button(rb, "OK", "OK", Bottom, new Vector2(0f, 20f), new Vector2(200f, 56f), menu.CloseRewardPanel, MenuStyle.Gold);
    }
}
