/*
 * Builds the menu's first panel: overlay buttons on the left, free offers on the right, links and
 * play along the bottom. Most buttons call the menu controller directly; the three link buttons
 * are instead handed to a PopUpManager, which is returned. MainMenuUi builds this panel first and
 * passes that manager on to the pop-up box, which has to come later to be drawn on top.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.UIAnimation;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The main panel: the title, the overlays' buttons, play, the free offers, the piggy bank and the links with their pop-up manager.</summary>
internal static class MenuMainPanelUi
{
    /// <summary>Builds the main panel; the pop-up manager it makes is placed by <see cref="MenuPopUpBoxUi"/>.</summary>
    public static PopUpManager Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var panel = Layer(ui.Root, "Main Menu Panel");
        // This panel is the one in view when the menu opens, so unlike the others it does not
        // start hidden.
        MenuStyle.Animate(panel, SlideSide.Left, startHidden: false);
        menu.MainMenuPanel = panel;
        var t = panel.Transform;

        var title = s.Value(t, "Title", "GRAVEMARK", 76, TopLeft, new Vector2(40f, -100f), new Vector2(640f, 120f), TextAnchor.MiddleLeft, MenuStyle.Gold, true);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.2f, 0.08f, 0f, 0.9f);
        title.EffectDistance = new Vector2(2f, -2f);

        // Four buttons at y = 90, 24, -42 and -108: each is 58 high, with 8 between them.
        float y = 90f;
        Button? first = null;
        foreach (var (name, term, action) in new (string, string, Action)[]
        {
            ("Armory Button", "Armory", menu.ShowArmoryPanel),
            ("Daily Reward Button", "Daily Reward", menu.DailyRewardBTn_click),
            ("Leaderboard Button", "Leaderboard", menu.ShowLeaderBoard),
            ("Achievements Button", "Achievements", menu.ShowAchievements),
        })
        {
            var b = s.Button(t, name, term, Left, new Vector2(40f, y), new Vector2(290f, 58f), action, MenuStyle.PanelColor, 24);
            first ??= b;
            y -= 66f;
        }

        // Kept on the UI object as well, because MainMenuUi makes it the event system's first
        // selection once the panels are built.
        ui.PlayButton = s.Button(t, "Play Button", "Play", BottomRight, new Vector2(-40f, BottomMargin + 6f), new Vector2(330f, 100f), menu.MainMenuNext_BtnClick, MenuStyle.Gold, 46);
        menu.PlayButton = ui.PlayButton.GameObject;
        var pulse = ui.PlayButton.GameObject.AddComponent<UiAnimation>();
        pulse.Attention = AttentionEffect.Pulse;
        pulse.AttentionAmount = 0.04f;

        // Free offers, each paid by a watched video.
        var free = s.Label(t, "Free Title", "Free", 22, Right, new Vector2(-40f, 150f), new Vector2(220f, 30f), color: MenuStyle.Gold, bold: true);
        // Bobs the title between its own y of 150 and 156. The target is a fixed position, not an
        // offset, so moving the label means changing both. It ignores the time scale and so keeps
        // moving while game time is stopped.
        var bob = free.GameObject.AddComponent<UiMotionController>();
        bob._type = UiMotionKind.MoveTo;
        bob._transformType = UiMotionSource.val;
        bob._xyz = "y";
        bob._val = 156f;
        bob.islocal = true;
        bob.speed_time = 0.9f;
        bob.ignoretimescale = true;
        bob.easetype = Kits.Tween.EaseType.EaseInOutSine;
        bob.looptypes = Kits.Tween.LoopType.PingPong;
        // Grenades and adrenaline share the plain disc and are told apart by tint alone.
        var grenade = s.Disc;
        // The offers sit at y = 110, 50, -10 and -70, with gaps of 10. Their amounts are only
        // text; the reward comes from the menu's action.
        float oy = 110f;
        foreach (var (name, amount, icon, tint, action) in new (string, string, Sprite, Color, Action)[]
        {
            ("Free Grenades", "+2", grenade, new Color(0.35f, 0.45f, 0.25f), menu.rewardedVideoGrenade),
            ("Free Adrenaline", "+2", grenade, new Color(0.85f, 0.2f, 0.25f), menu.rewardedVideoAdraneline),
            ("Free Coins", "+1000", s.Coin, Color.White, menu.rewardedVideoCash),
            ("Free Gems", "+5", s.Gem, Color.White, menu.rewardedVideoGems),
        })
        {
            var b = s.Button(t, name, "", Right, new Vector2(-40f, oy), new Vector2(220f, 50f), action, MenuStyle.PanelColor);
            s.Icon(b.Transform, "Icon", icon, Left, new Vector2(10f, 0f), new Vector2(34f, 34f), tint);
            s.Value(b.Transform, "Amount", amount, 22, Left, new Vector2(54f, 0f), new Vector2(90f, 40f), TextAnchor.MiddleLeft, bold: true);
            s.Icon(b.Transform, "Video", s.Disc, Right, new Vector2(-10f, 0f), new Vector2(26f, 26f), MenuStyle.Gold);
            s.Value(b.Transform, "Play Mark", "›", 14, Right, new Vector2(-13f, 0f), new Vector2(20f, 20f), color: MenuStyle.Ink);
            oy -= 60f;
        }

        MenuPiggyBankUi.Build(ui, t);

        // Between the piggy bank (which ends at 486) and the Play button (from 910, a little more while it pulses).
        var links = Layer(t, "Links");
        // The links start at x = 500, 628 and 756, so the last ends at 876, clear of the Play
        // button.
        float lx = 500f;
        var pop = new GameObject("Pop Up Manager").AddComponent<PopUpManager>();
        foreach (var (name, term) in new[] { ("Rate Button", "Rate us"), ("More Games Button", "More games"), ("Privacy Button", "Privacy policy") })
        {
            // The click does nothing by itself; the button is given to the pop-up manager below.
            var b = s.Button(links.Transform, name, term, BottomLeft, new Vector2(lx, BottomMargin), new Vector2(120f, 44f), () => { }, MenuStyle.PanelColor, 16);
            var label = b.GetComponentInChildren<Text>()!;
            // Long translations shrink from size 16 down to 10 to fit the 120-wide button.
            label.BestFit = true;
            label.MinSize = 10;
            label.MaxSize = 16;
            // Buttons are matched by name, and a name that fits neither test lands in
            // privacyButton, so a rename in the list must be repeated here.
            if (name == "Rate Button") pop.rateButton = b;
            else if (name == "More Games Button") pop.moreButton = b;
            else pop.privacyButton = b;
            lx += 128f;
        }
        return pop;
    }
}
