using System.Globalization;
using System.Numerics;
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.Carousel;
using Gravemark.Kits.DailyReward;
using Gravemark.Kits.Localization;
using Gravemark.Kits.UIAnimation;
using Korvex.Core.Player;

namespace Gravemark.Content.Frontend;

/// <summary>Builds the main menu's canvas: the top bar, the main panel, the play flow, the overlays and the pop-ups, wired to the controller.</summary>
public sealed class MainMenuUi
{
    private static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f),
        TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    // Room at the bottom for the advertising banner.
    private const float BottomMargin = 66f;

    private readonly MenuStyle _s = new();
    private readonly MainMenuController _menu;
    private readonly FrontEndSettings _settings;
    private readonly Transform _root;

    private MainMenuUi(MainMenuController menu, FrontEndSettings settings, Transform root)
    {
        _menu = menu;
        _settings = settings;
        _root = root;
    }

    /// <summary>The menu canvas.</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The play button of the main panel.</summary>
    public Button PlayButton { get; private set; } = null!;

    /// <summary>Builds the whole menu UI under a new canvas and wires it to <paramref name="menu"/>.</summary>
    public static MainMenuUi Build(MainMenuController menu, FrontEndSettings settings, WeaponDisplay display, Camera menuCamera, AudioClip? music, AudioClip? click)
    {
        // Matched on width: the menu is laid out across the screen, and narrow screens get more room below it.
        var canvas = UiFactory.Canvas("Menu Canvas", new Vector2(1280f, 720f), 0f);
        canvas.GameObject.AddComponent<ScreenResolutionHandler>();
        var ui = new MainMenuUi(menu, settings, canvas.Transform) { Canvas = canvas };
        menu.startingCoins = settings.StartingCoins;
        menu.StartingDiamonds = settings.StartingDiamonds;
        menu.FlagSprites = FlagPictures.Create();
        var langset = menu.GameObject.AddComponent<LanguageSetter>();
        menu.langset = langset;
        var leaderboards = new string[settings.Leaderboards.Length];
        for (int i = 0; i < leaderboards.Length; i++) leaderboards[i] = settings.Leaderboards[i].Id;
        menu.LeaderboardIds = leaderboards;

        var musicSource = menu.GameObject.AddComponent<AudioSource>();
        musicSource.Clip = music;
        musicSource.Loop = true;
        musicSource.PlayOnAwake = true;
        musicSource.Volume = 0.4f;
        menu.BGMusicSource = musicSource;
        var sfx = new GameObject("Menu Sounds").AddComponent<AudioSource>();
        sfx.PlayOnAwake = false;
        menu.MainAudioSource = sfx;
        menu.BtnClickAudio = click;

        // Order is drawing order: the panels of the flow, then the bar over them, then overlays and pop-ups on top.
        ui.BuildMainPanel();
        ui.BuildWeaponSelection(display, menuCamera);
        ui.BuildModeSelection();
        ui.BuildTopBar();
        ui.BuildArenaPanel();
        ui.BuildDailyReward();
        ui.BuildArmory();
        ui.BuildLeaderboard();
        ui.BuildSettings();
        ui.BuildNamePopup();
        ui.BuildLanguagePopup();
        ui.BuildPopUps();
        ui.BuildNotices();
        ui.BuildLoading();
        var es = UiFactory.EventSystem();
        es.FirstSelected = ui.PlayButton.GameObject;
        new GameObject("Menu Keys").AddComponent<MenuBackKey>();
        return ui;
    }

    private static GameObject Layer(Transform parent, string name)
    {
        var rt = UiObject.Create(name, parent);
        rt.Stretch();
        return rt.GameObject;
    }

    /// <summary>A pop-up: a dimmer that catches clicks and a rounded body; the root is what shows and hides.</summary>
    private (GameObject Root, Transform Body) Overlay(Transform parent, string name, Vector2 size, string title, bool dim = true, Action? close = null)
    {
        var root = UiObject.Create(name, parent);
        UiFactory.Place(root, Center, Vector2.Zero, size);
        if (dim) _s.Dim(root.Transform);
        var body = _s.Panel(root.Transform, "Body", Center, Vector2.Zero, size, MenuStyle.PanelColor with { A = 0.97f });
        if (title.Length > 0)
        {
            _s.Panel(body.Transform, "Title Bar", Top, Vector2.Zero, new Vector2(size.X, 64f), MenuStyle.CardColor);
            _s.Label(body.Transform, "Title", title, 30, Top, new Vector2(0f, -10f), new Vector2(size.X - 40f, 44f), color: MenuStyle.Gold, bold: true);
        }
        // The dimmer covers the back button, so an overlay carries its own way out.
        if (close is not null) _s.Button(body.Transform, "Close Overlay", "✕", TopRight, new Vector2(-10f, -8f), new Vector2(52f, 48f), close, MenuStyle.Red, 26);
        MenuStyle.Animate(root.GameObject);
        return (root.GameObject, body.Transform);
    }

    // ---- Top bar -----------------------------------------------------------------------------------------------

    private void BuildTopBar()
    {
        var bar = UiFactory.Image(_root, "Top Bar", Color.White, _s.Fade);
        bar.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bar.RectTransform.AnchorMax = Vector2.One;
        bar.RectTransform.Pivot = new Vector2(0.5f, 1f);
        bar.RectTransform.SizeDelta = new Vector2(0f, 110f);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        bar.Color = new Color(1f, 1f, 1f, 0.85f);
        bar.RaycastTarget = false;
        var t = bar.Transform;

        var profile = _s.Button(t, "Profile", "", TopLeft, new Vector2(20f, -12f), new Vector2(300f, 56f), _menu.ShowPlayerNamePopUp, MenuStyle.PanelColor);
        var flag = _s.Icon(profile.Transform, "Flag", _menu.FlagSprites.Length > 0 ? _menu.FlagSprites[0]! : _s.Disc, Left, new Vector2(10f, 0f), new Vector2(60f, 40f));
        flag.PreserveAspect = false;
        _menu.FlagImage = flag;
        _menu.PlayerNameText = _s.Value(profile.Transform, "Player Name", "Player", 24, Left, new Vector2(82f, 0f), new Vector2(210f, 40f), TextAnchor.MiddleLeft, bold: true);

        var coins = _s.Panel(t, "Coins", TopRight, new Vector2(-370f, -16f), new Vector2(190f, 48f), MenuStyle.PanelColor);
        _s.Icon(coins.Transform, "Coin", _s.Coin, Left, new Vector2(6f, 0f), new Vector2(38f, 38f));
        _menu.CoinsText = _s.Value(coins.Transform, "Coins Text", "0", 24, Left, new Vector2(50f, 0f), new Vector2(130f, 40f), TextAnchor.MiddleLeft, MenuStyle.Gold, true);
        var gems = _s.Panel(t, "Diamonds", TopRight, new Vector2(-180f, -16f), new Vector2(170f, 48f), MenuStyle.PanelColor);
        _s.Icon(gems.Transform, "Gem", _s.Gem, Left, new Vector2(6f, 0f), new Vector2(38f, 38f));
        _menu.DiamondText = _s.Value(gems.Transform, "Diamonds Text", "0", 24, Left, new Vector2(50f, 0f), new Vector2(110f, 40f), TextAnchor.MiddleLeft, MenuStyle.Diamond, true);
        _s.Button(t, "Settings Button", "Settings", TopRight, new Vector2(-20f, -16f), new Vector2(150f, 48f), _menu.Setting_BtnClick, fontSize: 20);

        _menu.BackBtn = _s.Button(_root, "Back Button", "Back", BottomLeft, new Vector2(20f, BottomMargin), new Vector2(150f, 52f), _menu.Back_BtnClick).GameObject;
        _menu.ExitBtn = _s.Button(_root, "Exit Button", "Exit", BottomLeft, new Vector2(20f, BottomMargin), new Vector2(150f, 52f), () => { }, MenuStyle.PanelColor).GameObject;
    }

    // ---- Main panel ----------------------------------------------------------------------------------------------

    private void BuildMainPanel()
    {
        var panel = Layer(_root, "Main Menu Panel");
        MenuStyle.Animate(panel, SlideSide.Left, startHidden: false);
        _menu.MainMenuPanel = panel;
        var t = panel.Transform;

        var title = _s.Value(t, "Title", "GRAVEMARK", 76, TopLeft, new Vector2(40f, -100f), new Vector2(640f, 120f), TextAnchor.MiddleLeft, MenuStyle.Gold, true);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(0.2f, 0.08f, 0f, 0.9f);
        title.EffectDistance = new Vector2(2f, -2f);

        float y = 90f;
        Button? first = null;
        foreach (var (name, term, action) in new (string, string, Action)[]
        {
            ("Armory Button", "Armory", _menu.ShowArmoryPanel),
            ("Daily Reward Button", "Daily Reward", _menu.DailyRewardBTn_click),
            ("Leaderboard Button", "Leaderboard", _menu.ShowLeaderBoard),
            ("Achievements Button", "Achievements", _menu.ShowAchievements),
        })
        {
            var b = _s.Button(t, name, term, Left, new Vector2(40f, y), new Vector2(290f, 58f), action, MenuStyle.PanelColor, 24);
            first ??= b;
            y -= 66f;
        }

        PlayButton = _s.Button(t, "Play Button", "Play", BottomRight, new Vector2(-40f, BottomMargin + 6f), new Vector2(330f, 100f), _menu.MainMenuNext_BtnClick, MenuStyle.Gold, 46);
        _menu.PlayButton = PlayButton.GameObject;
        var pulse = PlayButton.GameObject.AddComponent<UiAnimation>();
        pulse.Attention = AttentionEffect.Pulse;
        pulse.AttentionAmount = 0.04f;

        // Free offers, each paid by a watched video.
        var free = _s.Label(t, "Free Title", "Free", 22, Right, new Vector2(-40f, 150f), new Vector2(220f, 30f), color: MenuStyle.Gold, bold: true);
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
        var grenade = _s.Disc;
        float oy = 110f;
        foreach (var (name, amount, icon, tint, action) in new (string, string, Sprite, Color, Action)[]
        {
            ("Free Grenades", "+2", grenade, new Color(0.35f, 0.45f, 0.25f), _menu.rewardedVideoGrenade),
            ("Free Adrenaline", "+2", grenade, new Color(0.85f, 0.2f, 0.25f), _menu.rewardedVideoAdraneline),
            ("Free Coins", "+1000", _s.Coin, Color.White, _menu.rewardedVideoCash),
            ("Free Gems", "+5", _s.Gem, Color.White, _menu.rewardedVideoGems),
        })
        {
            var b = _s.Button(t, name, "", Right, new Vector2(-40f, oy), new Vector2(220f, 50f), action, MenuStyle.PanelColor);
            _s.Icon(b.Transform, "Icon", icon, Left, new Vector2(10f, 0f), new Vector2(34f, 34f), tint);
            _s.Value(b.Transform, "Amount", amount, 22, Left, new Vector2(54f, 0f), new Vector2(90f, 40f), TextAnchor.MiddleLeft, bold: true);
            _s.Icon(b.Transform, "Video", _s.Disc, Right, new Vector2(-10f, 0f), new Vector2(26f, 26f), MenuStyle.Gold);
            _s.Value(b.Transform, "Play Mark", "▶", 14, Right, new Vector2(-13f, 0f), new Vector2(20f, 20f), color: MenuStyle.Ink);
            oy -= 60f;
        }

        BuildPiggyBank(t);

        var links = Layer(t, "Links");
        float lx = 505f;
        var pop = new GameObject("Pop Up Manager").AddComponent<PopUpManager>();
        _popups = pop;
        foreach (var (name, term) in new[] { ("Rate Button", "Rate us"), ("More Games Button", "More games"), ("Privacy Button", "Privacy policy") })
        {
            var b = _s.Button(links.Transform, name, term, BottomLeft, new Vector2(lx, BottomMargin), new Vector2(130f, 44f), () => { }, MenuStyle.PanelColor, 16);
            var label = b.GetComponentInChildren<Text>()!;
            label.BestFit = true;
            label.MinSize = 10;
            label.MaxSize = 16;
            if (name == "Rate Button") pop.rateButton = b;
            else if (name == "More Games Button") pop.moreButton = b;
            else pop.privacyButton = b;
            lx += 140f;
        }
    }

    private PopUpManager? _popups;

    private void BuildPiggyBank(Transform parent)
    {
        var panel = _s.Panel(parent, "Piggy Bank", BottomLeft, new Vector2(186f, BottomMargin), new Vector2(300f, 116f), MenuStyle.PanelColor);
        var piggy = panel.GameObject.AddComponent<PiggyBankScript>();
        piggy.piggyTargets = _settings.PiggyTargets.Length > 0 ? _settings.PiggyTargets : [5000];
        var pot = _s.Icon(panel.Transform, "Pot", _s.Disc, Left, new Vector2(12f, 4f), new Vector2(84f, 84f), new Color(1f, 0.55f, 0.7f));
        _s.Value(pot.Transform, "Slot", "$", 34, Center, Vector2.Zero, new Vector2(60f, 60f), color: new Color(0.6f, 0.15f, 0.3f), bold: true);
        var potPulse = pot.GameObject.AddComponent<UiAnimation>();
        potPulse.Attention = AttentionEffect.Bounce;
        potPulse.Enabled = false;
        piggy.PiggyObj = pot.GameObject;
        _s.Label(panel.Transform, "Piggy Title", "Piggy bank", 18, TopLeft, new Vector2(106f, -8f), new Vector2(186f, 26f), TextAnchor.MiddleLeft, MenuStyle.Muted);
        piggy.PiggyCoinsText = _s.Value(panel.Transform, "Piggy Coins", "0/5000", 22, TopLeft, new Vector2(106f, -34f), new Vector2(186f, 30f), TextAnchor.MiddleLeft, MenuStyle.Gold, true);
        piggy.BreakButton = _s.Button(panel.Transform, "Collect Button", "Collect", BottomLeft, new Vector2(106f, 10f), new Vector2(180f, 40f), piggy.AddToTotalCoins, MenuStyle.Gold, 20);
        var deposit = new GameObject?[5];
        var payout = new GameObject?[5];
        for (int i = 0; i < 5; i++)
        {
            var c = _s.Icon(panel.Transform, "Deposit Coin " + i, _s.Coin, Left, new Vector2(40f, 60f + i * 16f), new Vector2(26f, 26f));
            c.GameObject.SetActive(false);
            deposit[i] = c.GameObject;
            var p = _s.Icon(panel.Transform, "Payout Coin " + i, _s.Coin, Left, new Vector2(110f + i * 34f, 80f + i * 14f), new Vector2(30f, 30f));
            p.GameObject.SetActive(false);
            payout[i] = p.GameObject;
        }
        piggy.CoinsImage = deposit;
        piggy.CoinsAddImage = payout;
    }

    // ---- Weapon selection ----------------------------------------------------------------------------------------

    private void BuildWeaponSelection(WeaponDisplay display, Camera menuCamera)
    {
        var panel = Layer(_root, "Weapon Selection");
        var ws = panel.AddComponent<WeaponSelection>();
        MenuStyle.Animate(panel, SlideSide.Right);
        _menu.WeaponSelection = panel;
        var t = panel.Transform;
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
            var w = i < _settings.Weapons.Length ? _settings.Weapons[i] : new FrontEndSettings.Weapon();
            ws.CoinsPrice[i] = w.Coins;
            ws.GemsPrice[i] = w.Gems;
            ws.WeaponsValues[i] = new weaponStats { Damage = w.Damage, Zoom = w.Zoom, range = w.Range, Power = w.Power };
        }

        _s.Label(t, "Title", "Choose your weapon", 34, Top, new Vector2(0f, -84f), new Vector2(700f, 50f), color: MenuStyle.Gold, bold: true);
        var list = _s.Panel(t, "Weapon List", Left, new Vector2(20f, 10f), new Vector2(350f, 460f));
        var buttons = new Button?[n];
        for (int i = 0; i < n; i++)
        {
            int index = i;
            int col = i % 2, row = i / 2;
            var b = _s.Button(list.Transform, "Weapon " + i, "", TopLeft, new Vector2(12f + col * 166f, -12f - row * 73f), new Vector2(160f, 66f),
                () => ws.weaponBtnClick(index), MenuStyle.CardColor);
            var highlight = UiFactory.Image(b.Transform, "Highlight", MenuStyle.Gold with { A = 0.35f }, _s.Rounded);
            highlight.Type = ImageType.Sliced;
            highlight.RectTransform.Stretch();
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var lockMark = _s.Icon(b.Transform, "Lock", _s.Padlock, TopRight, new Vector2(-6f, -6f), new Vector2(22f, 22f), MenuStyle.Red);
            lockMark.GameObject.SetActive(false);
            _s.Value(b.Transform, "Name", GunModels.Names[i], 18, Bottom, new Vector2(0f, 6f), new Vector2(150f, 26f), bold: true);
            _s.Value(b.Transform, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 14, TopLeft, new Vector2(8f, -6f), new Vector2(30f, 20f), TextAnchor.MiddleLeft, MenuStyle.Muted);
            var attention = b.GameObject.AddComponent<UiAnimation>();
            attention.Attention = AttentionEffect.Pulse;
            attention.AttentionAmount = 0.04f;
            attention.Enabled = false;
            buttons[i] = b;
        }
        ws.WeaponBtns = buttons;

        var stats = _s.Panel(t, "Weapon Stats", Right, new Vector2(-20f, 20f), new Vector2(390f, 440f));
        var st = stats.Transform;
        ws.WeaponNameText = _s.Value(st, "Weapon Name", "", 34, Top, new Vector2(0f, -16f), new Vector2(360f, 46f), color: MenuStyle.Gold, bold: true);
        float y = -84f;
        Image Stat(string term)
        {
            _s.Label(st, term + " Label", term, 20, TopLeft, new Vector2(20f, y), new Vector2(120f, 26f), TextAnchor.MiddleLeft, MenuStyle.Muted);
            var bar = _s.Bar(st, term, TopLeft, new Vector2(140f, y - 5f), new Vector2(228f, 16f));
            y -= 42f;
            return bar;
        }
        ws.Damage = Stat("Damage");
        ws.zoom = Stat("Zoom");
        ws.range = Stat("Range");
        ws.power = Stat("Power");

        var coinBuy = _s.Button(st, "Buy With Coins", "", TopLeft, new Vector2(20f, -290f), new Vector2(170f, 64f), ws.Buy_byCoins, MenuStyle.Gold);
        _s.Icon(coinBuy.Transform, "Coin", _s.Coin, Left, new Vector2(10f, 0f), new Vector2(36f, 36f));
        ws.CoinsPriceText = _s.Value(coinBuy.Transform, "Price", "0", 24, Left, new Vector2(52f, 0f), new Vector2(110f, 40f), TextAnchor.MiddleLeft, MenuStyle.Ink, true);
        ws.CoinsPriceText.Effect = TextEffect.None;
        ws.CoinsBuyBTn = coinBuy.GameObject;
        var gemBuy = _s.Button(st, "Buy With Gems", "", TopRight, new Vector2(-20f, -290f), new Vector2(170f, 64f), ws.Buy_byGems, new Color(0.2f, 0.5f, 0.7f));
        _s.Icon(gemBuy.Transform, "Gem", _s.Gem, Left, new Vector2(10f, 0f), new Vector2(36f, 36f));
        ws.GemsPriceText = _s.Value(gemBuy.Transform, "Price", "0", 24, Left, new Vector2(52f, 0f), new Vector2(110f, 40f), TextAnchor.MiddleLeft, bold: true);
        ws.GemsBuyBTn = gemBuy.GameObject;
        

        // Inspection: the menu steps aside, the look input turns the gun, Escape brings the menu back.
        var shower = panel.AddComponent<WeaponShower>();
        shower.MainCanvas = Canvas;
        shower.Guns = display.Models;
        var turner = panel.AddComponent<CameraCustomController>();
        turner.minx = -8; turner.maxx = 8; turner.miny = -8; turner.maxy = 8;
        shower.cameraCustomController = turner;
        var touch = UiFactory.Canvas("Inspect Canvas", new Vector2(1280f, 720f), 0.5f, 5);
        _s.Button(touch.Transform, "Inspect Done", "Back", BottomLeft, new Vector2(20f, BottomMargin), new Vector2(150f, 52f), shower.ZoomOut);
        touch.GameObject.SetActive(false);
        shower.TouchCanvas = touch.GameObject;
        _s.Button(st, "Inspect Button", "Zoom", Bottom, new Vector2(0f, 20f), new Vector2(350f, 52f), shower.ZoomIn, MenuStyle.CardColor);

        _s.Button(t, "Previous Weapon", "◀", Bottom, new Vector2(-140f, BottomMargin), new Vector2(70f, 60f), ws.PreviousWeapon, MenuStyle.PanelColor, 28);
        _s.Button(t, "Next Weapon", "▶", Bottom, new Vector2(140f, BottomMargin), new Vector2(70f, 60f), ws.NextWeapon, MenuStyle.PanelColor, 28);
        ws.NextBTn = _s.Button(t, "Weapons Next", "Next", BottomRight, new Vector2(-40f, BottomMargin), new Vector2(260f, 84f), _menu.WeaponsNext_BtnClick, MenuStyle.Gold, 38);

        var (success, sb) = Overlay(t, "Success Unlock", new Vector2(460f, 120f), "", dim: false);
        sb.GetComponent<Image>()!.Color = MenuStyle.Green with { A = 0.95f };
        _s.Label(sb, "Text", "Purchase successful", 28, Center, Vector2.Zero, new Vector2(420f, 50f), bold: true);
        ws.successUnlockPanel = success;
        var (failed, fb) = Overlay(t, "Failed Panel", new Vector2(480f, 240f), "Locked");
        _s.Label(fb, "Text", "Not enough coins", 28, Center, new Vector2(0f, 10f), new Vector2(440f, 50f));
        _s.Button(fb, "Close", "Close", Bottom, new Vector2(0f, 20f), new Vector2(200f, 54f), ws.CloseFailedPanel, MenuStyle.Gold);
        ws.FailedPanel = failed;
    }

    // ---- Mode selection and level list ---------------------------------------------------------------------------

    private void BuildModeSelection()
    {
        var panel = Layer(_root, "Mode Selection");
        MenuStyle.Animate(panel, SlideSide.Right);
        _menu.ModeSelection = panel;
        var t = panel.Transform;
        _s.Label(t, "Title", "Choose a mode", 34, Top, new Vector2(0f, -84f), new Vector2(700f, 50f), color: MenuStyle.Gold, bold: true);

        var pictures = ModePictures();
        string[] terms = ["Prison Mode", "Zombie Mode", "Team Deathmatch", "Grenade Match"];
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            int mode = i;
            var b = _s.Button(t, "Mode " + i, "", Center, new Vector2(-450f + i * 300f, 110f), new Vector2(280f, 200f), () => _menu.Mode_BtnClick(mode), MenuStyle.CardColor);
            var highlight = UiFactory.Image(b.Transform, "Highlight", MenuStyle.Gold with { A = 0.3f }, _s.Rounded);
            highlight.Type = ImageType.Sliced;
            highlight.RectTransform.Stretch();
            highlight.RectTransform.SizeDelta = new Vector2(10f, 10f);
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var pic = _s.Icon(b.Transform, "Picture", pictures[i], Top, new Vector2(0f, -10f), new Vector2(260f, 130f));
            pic.PreserveAspect = false;
            _s.Label(b.Transform, "Name", terms[i], 24, Bottom, new Vector2(0f, 14f), new Vector2(260f, 40f), bold: true);
            b.GameObject.AddComponent<ModeButtonMotion>();
            var anim = b.GameObject.AddComponent<UiAnimation>();
            anim.Effects = ShowEffect.Scale | ShowEffect.Fade;
            buttons[i] = b;
        }
        _menu.ModeBtns = buttons;

        var locked = UiFactory.Image(buttons[3].Transform, "Grenade Locked", new Color(0f, 0f, 0f, 0.72f), _s.Rounded);
        locked.Type = ImageType.Sliced;
        locked.RectTransform.Stretch();
        _s.Icon(locked.Transform, "Lock", _s.Padlock, Top, new Vector2(0f, -22f), new Vector2(56f, 56f), MenuStyle.Gold);
        var unlock = _s.Button(locked.Transform, "Unlock Grenade Match", "", Bottom, new Vector2(0f, 16f), new Vector2(220f, 56f), _menu.UnlockGrenadeMode, MenuStyle.Gold);
        _s.Icon(unlock.Transform, "Coin", _s.Coin, Left, new Vector2(10f, 0f), new Vector2(32f, 32f));
        var price = _s.Value(unlock.Transform, "Price", MainMenuController.GrenadeModePrice.ToString(CultureInfo.InvariantCulture), 22, Left, new Vector2(50f, 0f), new Vector2(160f, 40f), TextAnchor.MiddleLeft, MenuStyle.Ink, true);
        price.Effect = TextEffect.None;
        _menu.GrenadeLocked = locked.GameObject;

        var levels = _s.Panel(t, "Levels Panel", Bottom, new Vector2(0f, BottomMargin + 60f), new Vector2(1000f, 230f));
        MenuStyle.Animate(levels.GameObject, SlideSide.Bottom);
        _menu.LevelsPanel = levels.GameObject;
        _s.Label(levels.Transform, "Title", "Choose a level", 24, TopLeft, new Vector2(24f, -10f), new Vector2(400f, 34f), TextAnchor.MiddleLeft, MenuStyle.Muted);
        var perMode = LevelsPerMode();
        _menu.LevelCounts = perMode;
        // Room for a longer campaign than the shipped one; a mode shows only its own levels.
        int count = Math.Max(1, Math.Max(perMode.Length > 0 ? perMode.Max() : 0, _settings.LevelButtons));
        var levelButtons = new Button[count];
        int perRow = Math.Min(count, 5);
        for (int i = 0; i < count; i++)
        {
            int level = i;
            int col = i % perRow, row = i / perRow;
            var b = _s.Button(levels.Transform, "Level " + i, "", TopLeft, new Vector2(24f + col * 112f, -52f - row * 86f), new Vector2(100f, 76f), () => _menu.LevelBtn_Click(level), MenuStyle.CardColor);
            var highlight = UiFactory.Image(b.Transform, "Highlight", MenuStyle.Gold with { A = 0.45f }, _s.Rounded);
            highlight.Type = ImageType.Sliced;
            highlight.RectTransform.Stretch();
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            _s.Value(b.Transform, "Label", MainMenuController.LevelName(0, i), 26, Center, Vector2.Zero, new Vector2(96f, 40f), bold: true);
            // The number stays readable under the veil; the padlock sits in the corner rather than over it.
            var lockMark = UiFactory.Image(b.Transform, "Lock", new Color(0.05f, 0.06f, 0.08f, 0.7f), _s.Rounded);
            lockMark.Type = ImageType.Sliced;
            lockMark.RectTransform.Stretch();
            lockMark.RaycastTarget = false;
            _s.Icon(lockMark.Transform, "Padlock", _s.Padlock, TopRight, new Vector2(-6f, -6f), new Vector2(22f, 22f), MenuStyle.Muted);
            levelButtons[i] = b;
        }
        _menu.LevelBtns = levelButtons;
        var play = _s.Button(levels.Transform, "Level Play", "Play", Right, new Vector2(-24f, -18f), new Vector2(260f, 100f), _menu.LevelNext_BtnClick, MenuStyle.Gold, 44);
        play.GameObject.SetActive(false);
        _menu.LevelNextBTn = play.GameObject;

    }

    private void BuildArenaPanel()
    {
        // The arena modes open the arena's team panel over the modes and the bar; it draws the teams from the same flags.
        var arena = Scenes.ArenaPanelUi.Build(_root, _menu);
        if (arena.Roster is { } roster)
        {
            roster.FlagSprites.Clear();
            foreach (var f in _menu.FlagSprites) if (f is not null) roster.FlagSprites.Add(f);
            // The bots take their flags when the roster is enabled: once more, from this list.
            roster.GameObject.SetActive(false);
            roster.GameObject.SetActive(true);
        }
        // Its own back button closes it; the menu then steps back to the modes.
        if (arena.Transform.Find("Back") is { } back) back.GetComponent<Button>()?.OnClick.AddListener(_menu.ArenaPanelClosed);
    }

    private int[] LevelsPerMode()
    {
        try
        {
            var counts = new int[2];
            foreach (var level in Levels.LevelCatalog.Load()) if (level.Mode.IsCampaign()) counts[(int)level.Mode]++;
            return counts[0] + counts[1] > 0 ? counts : [];
        }
        catch (InvalidDataException e)
        {
            Debug.LogWarning("Main menu: the level list could not be read (" + e.Message + "); showing every level button.");
            return [];
        }
    }

    private static Sprite[] ModePictures()
    {
        var prison = ProceduralTextures.Stripes(64, new Color(0.95f, 0.45f, 0.1f), new Color(0.25f, 0.25f, 0.28f), 6);
        var zombie = ProceduralTextures.Noise(64, new Color(0.12f, 0.25f, 0.1f), new Color(0.45f, 0.6f, 0.3f), 6);
        var tdm = new Texture2D(64, 32, "Teams");
        for (int y = 0; y < 32; y++) for (int x = 0; x < 64; x++) tdm.SetPixel(x, y, x + y / 2 < 40 ? new Color(0.2f, 0.35f, 0.8f) : new Color(0.8f, 0.2f, 0.2f));
        tdm.Apply();
        var grenade = ProceduralTextures.Grid(64, new Color(0.3f, 0.34f, 0.18f), new Color(0.2f, 0.22f, 0.1f), 4, 3);
        return [new Sprite(prison), new Sprite(zombie), new Sprite(tdm), new Sprite(grenade)];
    }

    // ---- Overlays ----------------------------------------------------------------------------------------------

    private void BuildDailyReward()
    {
        var (root, body) = Overlay(_root, "Daily Reward", new Vector2(960f, 480f), "Daily Reward", close: _menu.Back_BtnClick);
        _menu.DailyReward = root;
        var kit = root.AddComponent<DailyRewardPanel>();
        _menu.DailyRewardKit = kit;
        kit.Handler = _menu;
        var claimed = new GameObject?[7];
        var today = new GameObject?[7];
        string[] amounts = ["G36C", "50", "2000", "AK103", "2000 + 50", "Alien", "2X"];
        Sprite[] icons = [_s.GunIcon, _s.Gem, _s.Coin, _s.GunIcon, _s.Coin, _s.GunIcon, _s.Disc];
        for (int d = 0; d < 7; d++)
        {
            var card = _s.Panel(body, "Day " + (d + 1), Center, new Vector2(-396f + d * 132f, 30f), new Vector2(120f, 190f), MenuStyle.CardColor);
            var ring = UiFactory.Image(card.Transform, "Today", MenuStyle.Gold with { A = 0.35f }, _s.Rounded);
            ring.Type = ImageType.Sliced;
            ring.RectTransform.Stretch();
            ring.RaycastTarget = false;
            ring.GameObject.SetActive(false);
            today[d] = ring.GameObject;
            _s.Value(card.Transform, "Number", (d + 1).ToString(CultureInfo.InvariantCulture), 34, Top, new Vector2(0f, -8f), new Vector2(100f, 44f), color: MenuStyle.Gold, bold: true);
            bool gun = d is 0 or 3 or 5;
            _s.Icon(card.Transform, "Picture", icons[d], Center, new Vector2(0f, 0f), new Vector2(56f, 56f), gun ? MenuStyle.Muted : d == 6 ? new Color(1f, 0.55f, 0.7f) : Color.White);
            _s.Value(card.Transform, "Amount", amounts[d], 18, Bottom, new Vector2(0f, 14f), new Vector2(112f, 30f), bold: true);
            var tick = UiFactory.Image(card.Transform, "Claimed", MenuStyle.Green with { A = 0.55f }, _s.Rounded);
            tick.Type = ImageType.Sliced;
            tick.RectTransform.Stretch();
            tick.RaycastTarget = false;
            _s.Value(tick.Transform, "Tick", "✔", 48, Center, Vector2.Zero, new Vector2(80f, 80f), bold: true);
            tick.GameObject.SetActive(false);
            claimed[d] = tick.GameObject;
        }
        kit.ClaimedMarks = claimed;
        kit.TodayMarks = today;
        var status = _s.Label(body, "Status", "Claim your reward", 22, Bottom, new Vector2(0f, 96f), new Vector2(700f, 34f), color: MenuStyle.Muted);
        kit.Status = status.GetComponent<LocalizedText>();
        kit.ClaimButton = _s.Button(body, "Claim Button", "Claim", Bottom, new Vector2(0f, 24f), new Vector2(260f, 64f), () => { }, MenuStyle.Gold, 30);

        var (reward, rb) = Overlay(root.Transform, "Reward Panel", new Vector2(620f, 320f), "Daily Reward");
        _menu.RewardPanel = reward;
        var pictures = new GameObject?[7];
        for (int d = 0; d < 7; d++)
        {
            var pic = _s.Icon(rb, "Reward Picture " + (d + 1), icons[d], Center, new Vector2(0f, 40f), new Vector2(80f, 80f), d == 6 ? new Color(1f, 0.55f, 0.7f) : Color.White);
            pic.GameObject.SetActive(false);
            pictures[d] = pic.GameObject;
        }
        _menu.RewardPictures = pictures;
        var message = UiFactory.Text(rb, "Message", "", 26, TextAnchor.MiddleCenter, new Vector2(580f, 60f));
        UiFactory.Place(message.RectTransform, Center, new Vector2(0f, -40f), new Vector2(580f, 60f));
        _menu.RewardMessageText = message;
        _s.Button(rb, "OK", "OK", Bottom, new Vector2(0f, 20f), new Vector2(200f, 56f), _menu.CloseRewardPanel, MenuStyle.Gold);
    }

    private void BuildArmory()
    {
        var (root, body) = Overlay(_root, "Armory", new Vector2(1000f, 540f), "Armory", close: _menu.Back_BtnClick);
        _menu.PlayerArmoryPanel = root;
        var armory = root.AddComponent<SetArmory>();
        _menu.PlayerNameTextArmory = _s.Value(body, "Player Name", "Player", 22, TopLeft, new Vector2(24f, -16f), new Vector2(300f, 32f), TextAnchor.MiddleLeft);
        int n = GunModels.Names.Count;
        var entries = new GameObject?[n];
        for (int i = 0; i < n; i++)
        {
            int col = i % 6, row = i / 6;
            var card = _s.Panel(body, "Entry " + i, TopLeft, new Vector2(24f + col * 160f, -84f - row * 170f), new Vector2(150f, 160f), MenuStyle.CardColor);
            var lockMark = _s.Icon(card.Transform, "Lock", _s.Padlock, TopRight, new Vector2(-8f, -8f), new Vector2(26f, 26f), MenuStyle.Red);
            var frame = UiFactory.Image(card.Transform, "Selected Frame", MenuStyle.Gold with { A = 0.35f }, _s.Rounded);
            frame.Type = ImageType.Sliced;
            frame.RectTransform.Stretch();
            frame.RaycastTarget = false;
            var tag = _s.Label(card.Transform, "Selected Tag", "Selected", 16, Top, new Vector2(0f, -10f), new Vector2(120f, 24f), color: MenuStyle.Gold, bold: true);
            _ = lockMark;
            _ = tag;
            _s.Icon(card.Transform, "Gun", _s.GunIcon, Center, new Vector2(0f, 2f), new Vector2(120f, 60f), MenuStyle.Muted);
            _s.Value(card.Transform, "Name", GunModels.Names[i], 18, Bottom, new Vector2(0f, 12f), new Vector2(140f, 28f), bold: true);
            entries[i] = card.GameObject;
        }
        armory.WeaponsButton = entries;
        float x = 24f;
        foreach (var (label, icon, assign) in new (string, Sprite?, Action<Text>)[]
        {
            ("Coins", _s.Coin, t => armory.CoinsText = t),
            ("Kills", null, t => armory.EnemyKillsText = t),
            ("Headshots", null, t => armory.HeadSotText = t),
        })
        {
            var pill = _s.Panel(body, label + " Stat", BottomLeft, new Vector2(x, 20f), new Vector2(300f, 56f), MenuStyle.CardColor);
            _s.Label(pill.Transform, "Label", label, 20, Left, new Vector2(14f, 0f), new Vector2(150f, 40f), TextAnchor.MiddleLeft, MenuStyle.Muted);
            assign(_s.Value(pill.Transform, "Value", "0", 26, Right, new Vector2(-14f, 0f), new Vector2(130f, 40f), TextAnchor.MiddleRight, MenuStyle.Gold, true));
            x += 316f;
        }
    }

    private void BuildLeaderboard()
    {
        // The boards shown in the menu's own panel; the service's achievement list opens from it.
        var panel = Services.LeaderboardPanelBuilder.Build(_root, close: _menu.Back_BtnClick, achievements: _menu.ShowAchievements);
        MenuStyle.Animate(panel.GameObject);
        _menu.PlayerLeaderBoard = panel.GameObject;
    }

    private void BuildSettings()
    {
        var (root, body) = Overlay(_root, "Settings", new Vector2(640f, 470f), "Settings");
        _menu.SettingPannel = root;
        float y = -100f;
        void Row(string term) => _s.Label(body, term + " Label", term, 24, TopLeft, new Vector2(40f, y), new Vector2(220f, 44f), TextAnchor.MiddleLeft);
        Row("Music");
        _menu.MusicOnBtn = _s.Button(body, "Music On", "On", TopRight, new Vector2(-40f, y), new Vector2(200f, 48f), _menu.MusicMute_BtnClick, MenuStyle.Green).GameObject;
        _menu.MusicOffBtn = _s.Button(body, "Music Off", "Off", TopRight, new Vector2(-40f, y), new Vector2(200f, 48f), _menu.MusicMute_BtnClick, MenuStyle.Red).GameObject;
        y -= 70f;
        Row("Sound");
        _menu.SoundOnBtn = _s.Button(body, "Sound On", "On", TopRight, new Vector2(-40f, y), new Vector2(200f, 48f), _menu.SoundMute_BtnClick, MenuStyle.Green).GameObject;
        _menu.SoundOffBtn = _s.Button(body, "Sound Off", "Off", TopRight, new Vector2(-40f, y), new Vector2(200f, 48f), _menu.SoundMute_BtnClick, MenuStyle.Red).GameObject;
        y -= 70f;
        Row("Language");
        _menu.LanguageDropDown1 = LanguageDropdown(body, "Language Drop Down", TopRight, new Vector2(-40f, y));
        y -= 70f;
        Row("Sensitivity");
        var slider = UiFactory.Slider(body, "Sensitivity", MainMenuController.MinSensitivity, MainMenuController.MaxSensitivity, MainMenuController.DefaultSensitivity, new Vector2(260f, 20f));
        UiFactory.Place(slider.RectTransform, TopRight, new Vector2(-40f, y - 12f), new Vector2(260f, 20f));
        slider.FillRect!.GetComponent<Image>()!.Color = MenuStyle.Gold;
        slider.OnValueChanged.AddListener(_ => _menu.SliderValueChange());
        _menu.SensitvitySlider = slider;
        _s.Button(body, "Close", "Close", Bottom, new Vector2(0f, 22f), new Vector2(220f, 56f), _menu.CloseSettings, MenuStyle.Gold);
    }

    private Dropdown LanguageDropdown(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var dd = UiFactory.Dropdown(parent, name, MainMenuController.LanguageNames, 20, new Vector2(260f, 48f));
        UiFactory.Place(dd.RectTransform, anchor, position, new Vector2(260f, 48f));
        var image = dd.GetComponent<Image>()!;
        image.Sprite = _s.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = MenuStyle.CardColor;
        dd.MaxVisibleItems = 6;
        dd.ChosenItemColor = MenuStyle.Gold with { A = 0.6f };
        return dd;
    }

    private void BuildNamePopup()
    {
        var (root, body) = Overlay(_root, "Player Name Popup", new Vector2(660f, 460f), "Enter your name");
        _menu.PlayerNamePopup = root;
        var input = UiFactory.InputField(body, "Name Input", "Player", 26, new Vector2(440f, 58f));
        UiFactory.Place(input.RectTransform, Top, new Vector2(0f, -96f), new Vector2(440f, 58f));
        input.CharacterLimit = PlayerNameRules.MaxLength * 2;
        input.TextComponent!.RichText = false;
        input.OnSubmitText.AddListener(_ => _menu.ChangePlayerName());
        _menu.PlayerNameInput = input;

        var carousel = ScrollCarousel.Create(body, "Flag Carousel", new Vector2(440f, 120f));
        UiFactory.Place(carousel.GetComponent<RectTransform>()!, Center, new Vector2(0f, -30f), new Vector2(440f, 120f));
        carousel.Spacing = 24f;
        for (int i = 0; i < _menu.FlagSprites.Length; i++)
        {
            var item = UiObject.Create("Flag " + i, carousel.Scroll!.Content!.Transform);
            item.SizeDelta = new Vector2(105f, 70f);
            var img = item.GameObject.AddComponent<Image>();
            img.Sprite = _menu.FlagSprites[i];
            carousel.AddItem(item);
        }
        var scroll = carousel.GameObject.AddComponent<SimpleScroll>();
        scroll.horizontalScrollCarrousel = carousel;
        scroll.isFlagSelection = true;
        _menu.FlagScroll = scroll;
        var frame = UiFactory.Image(body, "Flag Frame", MenuStyle.Gold with { A = 0.9f }, _s.RoundedSmall, new Vector2(118f, 84f));
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        UiFactory.Place(frame.RectTransform, Center, new Vector2(0f, -30f), new Vector2(118f, 84f));
        frame.Transform.SetSiblingIndex(carousel.Transform.GetSiblingIndex());
        _s.Button(body, "Previous Flag", "◀", Center, new Vector2(-270f, -30f), new Vector2(56f, 70f), scroll.OnClickHorizontalPrev, MenuStyle.CardColor, 26);
        _s.Button(body, "Next Flag", "▶", Center, new Vector2(270f, -30f), new Vector2(56f, 70f), scroll.OnClickHorizontalNext, MenuStyle.CardColor, 26);
        _s.Button(body, "OK", "OK", Bottom, new Vector2(0f, 24f), new Vector2(240f, 60f), _menu.ChangePlayerName, MenuStyle.Gold, 30);
    }

    private void BuildLanguagePopup()
    {
        var (root, body) = Overlay(_root, "Player Language Popup", new Vector2(580f, 330f), "Choose your language");
        _menu.PlayerLanguagePopup = root;
        _menu.LanguageDropDown2 = LanguageDropdown(body, "Language Drop Down 2", Center, new Vector2(0f, 20f));
        _menu.LanguageDropDown2.RectTransform.SizeDelta = new Vector2(360f, 52f);
        _s.Button(body, "OK", "OK", Bottom, new Vector2(0f, 24f), new Vector2(240f, 60f), _menu.CloseLanguagePanel, MenuStyle.Gold, 30);
    }

    private void BuildPopUps()
    {
        var pop = _popups!;
        pop.GameObject.Transform.SetParent(_root, false);
        var rt = pop.GameObject.AddComponent<RectTransform>();
        rt.Stretch();
        var (box, body) = Overlay(pop.Transform, "Pop Up Box", new Vector2(620f, 320f), "");
        _ = box;
        pop.heading = _s.Label(body, "Heading", "RATE US", 34, Top, new Vector2(0f, -24f), new Vector2(560f, 50f), color: MenuStyle.Gold, bold: true);
        pop.description = _s.Label(body, "Description", "DO YOU WANT TO RATE THIS GAME?", 24, Center, new Vector2(0f, 10f), new Vector2(560f, 100f));
        pop.yes = _s.Button(body, "Yes", "Yes", Bottom, new Vector2(-140f, 28f), new Vector2(230f, 62f), () => { }, MenuStyle.Gold, 30);
        pop.no = _s.Button(body, "No", "No", Bottom, new Vector2(140f, 28f), new Vector2(230f, 62f), () => { }, MenuStyle.CardColor, 30);
        pop.exitButton = _menu.ExitBtn!.GetComponent<Button>();
        pop.storePageLink = _settings.StorePage;
        pop.moreGamesLink = _settings.MoreGamesLink;
        pop.privacyPolicyLink = _settings.PrivacyPolicyLink;
    }

    private void BuildNotices()
    {
        var (coming, cb) = Overlay(_root, "Coming Soon", new Vector2(440f, 100f), "", dim: false);
        _s.Label(cb, "Text", "Coming soon", 30, Center, Vector2.Zero, new Vector2(400f, 50f), color: MenuStyle.Gold, bold: true);
        _menu.ComingSoon = coming;
        var (video, vb) = Overlay(_root, "Video Not Available", new Vector2(520f, 240f), "Advertisement");
        _s.Label(vb, "Text", "Video not available", 26, Center, new Vector2(0f, 10f), new Vector2(480f, 50f));
        _s.Button(vb, "Close", "Close", Bottom, new Vector2(0f, 20f), new Vector2(200f, 54f), _menu.CloseVideoNotAvailable, MenuStyle.Gold);
        _menu.videoNotAvailible = video;
    }

    private void BuildLoading()
    {
        var root = Layer(_root, "Loading Screen");
        var bg = UiFactory.Image(root.Transform, "Background", new Color(0.03f, 0.03f, 0.05f, 1f));
        bg.RectTransform.Stretch();
        bg.RectTransform.SizeDelta = new Vector2(4000f, 4000f);
        var loading = root.AddComponent<Loading>();
        var pic = _s.Icon(root.Transform, "Loading Picture", _s.Disc, Center, new Vector2(0f, 60f), new Vector2(640f, 320f));
        pic.PreserveAspect = false;
        loading.LoadingImage = pic;
        loading.loaidngSprites = [.. ModePictures()];
        _s.Label(root.Transform, "Loading Text", "Loading...", 30, Center, new Vector2(0f, -150f), new Vector2(500f, 44f), color: MenuStyle.Gold, bold: true);
        var bar = UiFactory.Slider(root.Transform, "Loading Bar", 0f, 1f, 0f, new Vector2(640f, 18f));
        UiFactory.Place(bar.RectTransform, Center, new Vector2(0f, -200f), new Vector2(640f, 18f));
        bar.Interactable = false;
        bar.FillRect!.GetComponent<Image>()!.Color = MenuStyle.Gold;
        loading.loadingBar = bar;
        root.SetActive(false);
        _menu.LoadingScreen = root;
    }
}
