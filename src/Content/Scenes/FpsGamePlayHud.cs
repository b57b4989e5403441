/*
 * Creates the campaign's UI objects in code and hands them to FPS_GameManager, by filling its
 * fields and by adding its methods as button listeners; the manager then shows, hides and fills
 * them. Build works first on the existing HUD canvas, then makes a second canvas and lets the
 * private Build methods add one screen each, and last collects some of the finished screens for
 * CampaignScreenInput. Panels are left inactive until something switches them on. ObjectiveRow
 * needs the objective screen that Build has stored in the manager, while LoadingScreen needs no
 * manager. Icon, Banner and Backdrop draw their sprites pixel by pixel or from procedural stripes,
 * so no image files are loaded here.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.UIAnimation;
using Korvex.UI;

namespace Gravemark.Content.Scenes;

/// <summary>
/// The campaign scene's screens and its in-play texts: the HUD root with the HUD canvas (objective counters,
/// appreciation, the "objective updated" pop-up), and above it the objective screen, the conversation display,
/// the level-end pop-up, the summary (which doubles as pause screen), the rewarded-video offer and the loading screen.
/// </summary>
public static class FpsGamePlayHud
{
    /// <summary>
    /// Design size of both canvases made here. The positions and sizes below are written in these
    /// units, so a change here means checking the whole layout again.
    /// </summary>
    private static readonly Vector2 Reference = new(1280f, 720f);
    /// <summary>
    /// Backing shared by the conversation, the objective and summary cards and the video offer. The
    /// alpha of 0.88 lets a little of the game show through.
    /// </summary>
    private static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.88f);
    private static readonly Color Gold = new(0.99f, 0.71f, 0.16f);

    /// <summary>
    /// Builds the screens and wires them into the manager; the in-game HUD's canvas (from the HUD builder) is the
    /// manager's HUD canvas and takes the objective counters, the appreciation and the "objective updated" pop-up.
    /// </summary>
    public static void Build(FPS_GameManager m, MenuController hudMenu, AudioClip? typeClick)
    {
        // Scripted moments hide the HUD root; UI input must live on outside it, for the skip button and the screens.
        var hudRoot = hudMenu.GameObject;
        // Moved to the top level before hudRoot is switched off at the end of the HUD part,
        // because a child of an inactive object is inactive too. Passing true keeps its world
        // position, and a menu without an event system skips the step.
        hudMenu.m_EventSystem?.Transform.SetParent(null, true);
        // Set before the next line reads it back. The HUD menu must already have its canvas at
        // this point, since the null check is suppressed there.
        m.Fps_canvas = hudMenu.m_HUDCanvas;
        var h = m.Fps_canvas!.Transform;

        var tracker = UiFactory.Image(h, "Objective Panel", new Color(0f, 0f, 0f, 0.45f));
        // Top right: the HUD's radar holds the top-left corner.
        UiFactory.Place(tracker.RectTransform, new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(210f, 96f));
        var trackerText = UiFactory.Text(tracker.Transform, "Objectives", "", 17, TextAnchor.UpperLeft);
        trackerText.RectTransform.Stretch();
        // After Stretch the size is relative to the parent, so negative values are a margin: the
        // 210 by 96 panel leaves 190 by 82 for the text.
        trackerText.RectTransform.SizeDelta = new Vector2(-20f, -14f);
        trackerText.Effect = TextEffect.Shadow;
        tracker.GameObject.AddComponent<ObjectiveTracker>().Label = trackerText;

        // Below the radar, as in the arenas: the summary screen with the running totals doubles as the pause screen.
        var pause = UiFactory.Button(h.Find(Hud.HudBuilder.TouchControlsName) ?? h, "Pause Button", "II", 22, new Vector2(52f, 44f));
        // The offset is measured from the top-left corner with y pointing up, so -212 means 212
        // units down. If the touch controls object is not found, the button sits on the canvas
        // itself at the same offset.
        UiFactory.Place(pause.RectTransform, new Vector2(0f, 1f), new Vector2(24f, -212f), new Vector2(52f, 44f));
        pause.OnClick.AddListener(m.Pause);

        // A fully transparent image that only groups the two texts, so the manager can show or
        // hide the compliment and the bonus through one object.
        var appreciation = UiFactory.Image(h, "Appreciation", Color.Clear, size: new Vector2(360f, 70f));
        UiFactory.Place(appreciation.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(360f, 70f));
        m.ComplimentText = UiFactory.Text(appreciation.Transform, "Compliment", "", 30);
        UiFactory.Place(m.ComplimentText.RectTransform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(360f, 40f));
        m.ComplimentText.Bold = true;
        m.ComplimentText.Effect = TextEffect.Outline;
        m.BonusText = UiFactory.Text(appreciation.Transform, "Bonus", "", 22);
        UiFactory.Place(m.BonusText.RectTransform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200f, 28f));
        m.BonusText.Color = Gold;
        m.BonusText.Effect = TextEffect.Shadow;
        // The timer watches the compliment text and not the bonus, and it sits on the group, so
        // both texts belong to the same 1.5 second setting.
        var fade = appreciation.GameObject.AddComponent<HideWhenIdle>();
        fade.Watched = m.ComplimentText;
        fade.Seconds = 1.5f;
        m.AppreciationText = appreciation.GameObject;
        appreciation.GameObject.SetActive(false);
        m.CommentStrings = ["HEADSHOT!", "NICE SHOT!", "GOOD KILL!", "TAKEN DOWN!", "CLEAN HIT!"];

        var popup = UiFactory.Image(h, "Objective Updated", new Color(0.1f, 0.35f, 0.15f, 0.92f), size: new Vector2(340f, 46f));
        UiFactory.Place(popup.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(340f, 46f));
        UiFactory.Text(popup.Transform, "Label", "OBJECTIVE UPDATED", 22).Bold = true;
        // Slide and Fade are flags combined on one component. The slide side is Top because the
        // pop-up is anchored to the top edge, 20 units below it; move the anchor and the side
        // should move with it.
        popup.GameObject.AddComponent<UiAnimation>().Effects = ShowEffect.Slide | ShowEffect.Fade;
        popup.GameObject.GetComponent<UiAnimation>()!.From = SlideSide.Top;
        m.ObjectiveUpdatedPoPPup = popup.GameObject;
        popup.GameObject.SetActive(false);
        // Done after the HUD children are built. The tracker and the pause button stay active
        // themselves and appear as soon as this root is switched on, whereas the appreciation and
        // the pop-up have to be activated separately.
        hudRoot.SetActive(false);

        // Screens above the HUD: they stay when scripted moments hide the HUD root.
        var screens = UiFactory.Canvas("Screens Canvas", Reference, 0.5f, sortOrder: 10);
        // The order of the calls below is the order of the children on this canvas: conversation
        // and objective screen come before the black fade, while the skip button, end pop-up,
        // summary and video offer come after it. Keep the skip button behind the fade in this
        // order, so that the black does not cover it.
        var s = screens.Transform;
        BuildConversation(m, s, typeClick);
        BuildObjectiveScreen(m, s);

        var fadeImage = UiFactory.Image(s, "Fading Image", Color.Black);
        fadeImage.RectTransform.Stretch();
        // The image stretches over the whole canvas, so as a raycast target it would catch clicks
        // meant for the controls beneath it.
        fadeImage.RaycastTarget = false;
        fadeImage.GameObject.AddComponent<FadeIn>();
        m.FadingImage = fadeImage.GameObject;
        fadeImage.GameObject.SetActive(false);

        var skip = UiFactory.Button(s, "Skip Button", "SKIP »", 20, new Vector2(130f, 44f));
        UiFactory.Place(skip.RectTransform, new Vector2(1f, 0f), new Vector2(-20f, 76f), new Vector2(130f, 44f));
        skip.OnClick.AddListener(m.SkipBtnClick);
        m.CutSceneSkipBtn = skip.GameObject;
        skip.GameObject.SetActive(false);

        BuildEndPopUp(m, s);
        BuildSummary(m, s);
        BuildVideoOffer(m, s);
        // The manager gets the object that carries the Loading component, not the canvas around
        // it. That object is the one LoadingScreen left inactive, so activating it is enough to
        // show the screen.
        m.loading = LoadingScreen().GameObject;
        var input = new GameObject("Screen Input").AddComponent<CampaignScreenInput>();
        input.EventSystem = hudMenu.m_EventSystem;
        // The array copies the references as they are now, so it must come after the calls that
        // fill these fields: BuildObjectiveScreen, BuildSummary and BuildVideoOffer, and the skip
        // button above. Built earlier, it would hold nulls.
        input.Screens = [m.ObjectiveScreen, m.PauseScreen, m.WatchVideoPanel, m.CutSceneSkipBtn];
    }

    private static void BuildConversation(FPS_GameManager m, Transform s, AudioClip? typeClick)
    {
        // Above the HUD's health and weapon panels, clear of the crosshair.
        var panel = UiFactory.Image(s, "Conversation", Panel, size: new Vector2(620f, 88f));
        UiFactory.Place(panel.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 132f), new Vector2(620f, 88f));
        var icon = UiFactory.Image(panel.Transform, "Speaker", Color.White, size: new Vector2(64f, 64f));
        UiFactory.Place(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(64f, 64f));
        var text = UiFactory.Text(panel.Transform, "Line", "", 20, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        // Makes room for the speaker icon. The text becomes 620 - 108 = 512 wide, and the shift of
        // 40 on the next line turns its equal side margins of 54 into 94 on the left and 14 on the
        // right. The icon ends at 12 + 64 = 76, which leaves a gap of 18.
        text.RectTransform.SizeDelta = new Vector2(-108f, -14f);
        text.RectTransform.AnchoredPosition = new Vector2(40f, 0f);
        var display = panel.GameObject.AddComponent<SingleCharacotrDisplay>();
        display.textComponent = text;
        display.IconImage = icon;
        // The clip may be null, as Build accepts a missing one and passes it on unchanged.
        display.TypeSound = typeClick;
        display.timeLapse = 0.035f;
        // The source sits on the panel itself. PlayOnAwake is switched off so that activating the
        // panel does not start a sound by itself.
        display.audioSource = panel.GameObject.AddComponent<AudioSource>();
        display.audioSource.PlayOnAwake = false;
        display.audioSource.Volume = 0.35f;
        var idle = panel.GameObject.AddComponent<HideWhenIdle>();
        idle.Watched = text;
        idle.Seconds = 4f;
        m.CoversationText = display;
        // The four badges differ in disc colour only. The letter goes into the names of the
        // texture and the sprite and is not drawn in the picture.
        m.PlayerIconSprite = Icon(new Color(0.25f, 0.5f, 0.95f), "P");
        m.Chief_IconSprite = Icon(new Color(0.95f, 0.6f, 0.15f), "C");
        m.Player_Companion_IconSprite = Icon(new Color(0.9f, 0.2f, 0.25f), "A");
        m.Player_Guider_IconSprite = Icon(new Color(0.2f, 0.75f, 0.45f), "G");
        panel.GameObject.SetActive(false);
    }

    private static void BuildObjectiveScreen(FPS_GameManager m, Transform s)
    {
        var screen = UiFactory.Image(s, "Objective Screen", new Color(0f, 0f, 0f, 0.6f));
        screen.RectTransform.Stretch();
        var card = UiFactory.Image(screen.Transform, "Card", Panel, size: new Vector2(620f, 420f));
        UiFactory.Place(card.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 420f));
        var title = UiFactory.Text(card.Transform, "Title", "MISSION OBJECTIVES", 32);
        UiFactory.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(560f, 44f));
        title.Color = Gold;
        title.Bold = true;
        m.Level_text = UiFactory.Text(card.Transform, "Level", "LEVEL: 1", 20);
        UiFactory.Place(m.Level_text.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(560f, 28f));
        // An empty container for the objective rows. ObjectiveRow finds it by the path
        // "Card/Lines" below the screen, so renaming or moving the card or this object breaks that
        // lookup.
        var lines = new GameObject("Lines").AddComponent<RectTransform>();
        lines.Transform.SetParent(card.Transform, false);
        // Rows are 40 high and 46 apart, so four fit into the 200 units: the fourth ends at 3 * 46
        // + 40 = 178. A fifth would end at 224, below the container.
        UiFactory.Place(lines, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(540f, 200f));
        var start = UiFactory.Button(card.Transform, "Start Button", "START", 26, new Vector2(220f, 56f));
        UiFactory.Place(start.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, 56f));
        start.TargetGraphic!.Color = new Color(0.85f, 0.45f, 0.1f);
        start.OnClick.AddListener(m.GameStartBtnClick);
        var hint = UiFactory.Text(card.Transform, "Hint", "Enter to start", 14);
        UiFactory.Place(hint.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(200f, 20f));
        screen.GameObject.AddComponent<DefaultSelection>().Target = start.GameObject;
        // Stored for the manager and also needed by ObjectiveRow, which starts its search from
        // this object.
        m.ObjectiveScreen = screen.GameObject;
        screen.GameObject.SetActive(false);
    }

    /// <summary>A row of the objective screen with its typewriter, for one line of a level.</summary>
    public static GameObject ObjectiveRow(FPS_GameManager m, int index)
    {
        // Only valid after Build: both null checks are suppressed, so a missing screen or a
        // changed path fails in this method. Find goes by path from the screen, which works while
        // the screen is inactive.
        var lines = m.ObjectiveScreen!.Transform.Find("Card/Lines")!;
        var row = UiObject.Create($"Objective {index + 1}", lines);
        // The index counts from zero and the rows go downwards: index 0 is "Objective 1" at the
        // top, index 2 is "Objective 3" at y = -92. The caller must pass each index once, or rows
        // lie on top of each other.
        UiFactory.Place(row, new Vector2(0f, 1f), new Vector2(0f, -index * 46f), new Vector2(540f, 40f));
        var bullet = UiFactory.Text(row.Transform, "Bullet", "▸", 24);
        UiFactory.Place(bullet.RectTransform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30f, 40f));
        bullet.Color = Gold;
        var text = UiFactory.Text(row.Transform, "Text", "", 22, TextAnchor.MiddleLeft);
        UiFactory.Place(text.RectTransform, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(500f, 40f));
        // This typewriter gets no sound clip and no audio source, unlike the one in the
        // conversation panel.
        var typer = text.GameObject.AddComponent<SingleCharacotrDisplay>();
        typer.textComponent = text;
        typer.timeLapse = 0.03f;
        // Returned inactive and with empty text. The caller has to supply the objective's line and
        // activate the row.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    private static void BuildEndPopUp(FPS_GameManager m, Transform s)
    {
        // Both banners are made before the pop-up, because the image below starts with the success
        // banner. The manager keeps the pair so it can swap the sprite to match the result.
        m.LevelEndPopUpCompleteSprite = Banner(new Color(0.12f, 0.5f, 0.2f), new Color(0.3f, 0.8f, 0.35f));
        m.LevelEndPopUpFailedSprite = Banner(new Color(0.55f, 0.08f, 0.08f), new Color(0.9f, 0.2f, 0.15f));
        // White as the tint leaves the banner's own green or red unchanged.
        var pop = UiFactory.Image(s, "Level End PopUp", Color.White, m.LevelEndPopUpCompleteSprite, new Vector2(560f, 110f));
        UiFactory.Place(pop.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(560f, 110f));
        var text = UiFactory.Text(pop.Transform, "Heading", "", 40);
        text.RectTransform.Stretch();
        text.Bold = true;
        text.Effect = TextEffect.Outline;
        m.levelEndPopUP = pop.GameObject;
        pop.GameObject.SetActive(false);
    }

    private static void BuildSummary(FPS_GameManager m, Transform s)
    {
        var screen = UiFactory.Image(s, "Pause Screen", new Color(0f, 0f, 0f, 0.7f));
        screen.RectTransform.Stretch();
        var card = UiFactory.Image(screen.Transform, "Card", Panel, size: new Vector2(560f, 500f));
        UiFactory.Place(card.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 500f));
        var c = card.Transform;
        m.headingText = UiFactory.Text(c, "Heading", "GAME PAUSE", 36);
        UiFactory.Place(m.headingText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(520f, 48f));
        m.headingText.Color = Gold;
        m.headingText.Bold = true;
        m.PlayerNameText = UiFactory.Text(c, "Player Name", "Player", 22);
        UiFactory.Place(m.PlayerNameText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(520f, 30f));
        // Shared by the calls of Figure, which places a row at y and then lowers it by 42. The
        // call order is therefore the order on screen: -120, -162, -204, -246 and -288 for the
        // five figures.
        float y = -120f;
        // Adds one line of the summary, with the label at the left and the number at the right,
        // and returns only the number, since the label does not change later. Both texts must be
        // placed before y is lowered, or they end up on different lines.
        Text Figure(string label)
        {
            var name = UiFactory.Text(c, label, label, 22, TextAnchor.MiddleLeft);
            UiFactory.Place(name.RectTransform, new Vector2(0f, 1f), new Vector2(60f, y), new Vector2(280f, 34f));
            var value = UiFactory.Text(c, label + " Value", "0", 24, TextAnchor.MiddleRight);
            UiFactory.Place(value.RectTransform, new Vector2(1f, 1f), new Vector2(-60f, y), new Vector2(180f, 34f));
            value.Bold = true;
            y -= 42f;
            return value;
        }
        m.EnemyKillText = Figure("Enemies killed");
        m.headShotText = Figure("Head shots");
        m.piggybankbonusText = Figure("Piggy bank bonus");
        m.TotalcoinsText = Figure("Coins");
        m.TotalcoinsText.Color = Gold;
        m.TotalgemsText = Figure("Diamonds");
        m.TotalgemsText.Color = new Color(0.45f, 0.85f, 1f);

        var row = new GameObject("Buttons").AddComponent<RectTransform>();
        row.Transform.SetParent(c, false);
        // Inside the card with a margin: at most four of the five show at once (Resume only paused, Next only after a win).
        UiFactory.Place(row, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(520f, 54f));
        // Inactive children take no space in a layout group, so the widths follow the buttons
        // shown. Four buttons share 520 - 3 * 12 = 484 units, 121 each; five would get 94.4 each.
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = layout.ChildForceExpandHeight = true;
        UiFactory.Button(row.Transform, "Home", "HOME", 22).OnClick.AddListener(m.Home);
        UiFactory.Button(row.Transform, "Restart", "RESTART", 22).OnClick.AddListener(m.Restart);
        // Resume and Next are kept in the manager because their visibility depends on how the
        // screen was opened. Home, Restart and Share only need their listeners.
        m.resumeBtn = UiFactory.Button(row.Transform, "Resume", "RESUME", 22);
        m.resumeBtn.OnClick.AddListener(m.Resume);
        m.resumeBtn.GameObject.AddComponent<CancelButton>();
        m.Nextbtn = UiFactory.Button(row.Transform, "Next", "NEXT", 22);
        m.Nextbtn.TargetGraphic!.Color = new Color(0.85f, 0.45f, 0.1f);
        m.Nextbtn.OnClick.AddListener(m.Next);
        UiFactory.Button(row.Transform, "Share", "SHARE", 22).OnClick.AddListener(m.ShareBtn);
        // The row shares its width evenly among the buttons shown, whatever their own size.
        for (int i = 0; i < row.Transform.ChildCount; i++) row.Transform.GetChild(i).GameObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        m.PauseScreen = screen.GameObject;
        screen.GameObject.SetActive(false);
    }

    private static void BuildVideoOffer(FPS_GameManager m, Transform s)
    {
        var panel = UiFactory.Image(s, "Watch Video Panel", Panel, size: new Vector2(440f, 200f));
        UiFactory.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 200f));
        var text = UiFactory.Text(panel.Transform, "Offer", "Watch a video to take this gun?", 22);
        UiFactory.Place(text.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(400f, 60f));
        var watch = UiFactory.Button(panel.Transform, "Watch", "WATCH", 22);
        // The two buttons are 160 wide and centred 90 to either side of the middle, which leaves
        // 20 between them and 50 to the panel's edges.
        UiFactory.Place(watch.RectTransform, new Vector2(0.5f, 0f), new Vector2(-90f, 24f), new Vector2(160f, 48f));
        watch.OnClick.AddListener(m.watchvideoCustom);
        var close = UiFactory.Button(panel.Transform, "Close", "NO THANKS", 20);
        UiFactory.Place(close.RectTransform, new Vector2(0.5f, 0f), new Vector2(90f, 24f), new Vector2(160f, 48f));
        close.OnClick.AddListener(m.closewatchvideopanel);
        m.WatchVideoPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        // A child of the canvas and not of the offer panel, so it can show while the panel is
        // closed. At 140 below the centre it also clears the panel, whose lower edge is at 100.
        var none = UiFactory.Text(s, "Video Not Available", "No video available right now", 22);
        UiFactory.Place(none.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(420f, 34f));
        var idle = none.GameObject.AddComponent<HideWhenIdle>();
        idle.Watched = none;
        idle.Seconds = 2f;
        m.videonotavailible = none.GameObject;
        none.GameObject.SetActive(false);
    }

    /// <summary>The loading screen on its own canvas above everything, inactive until a load shows it; any scene can place it.</summary>
    public static Loading LoadingScreen()
    {
        // The sort order of 50 puts it above the screens canvas, which uses 10.
        var canvas = UiFactory.Canvas("Loading Canvas", Reference, 0.5f, sortOrder: 50);
        var back = UiFactory.Image(canvas.Transform, "Loading", new Color(0.04f, 0.04f, 0.05f));
        back.RectTransform.Stretch();
        var picture = UiFactory.Image(back.Transform, "Picture", Color.White, size: new Vector2(1280f, 720f));
        picture.RectTransform.Stretch();
        var label = UiFactory.Text(back.Transform, "Label", "LOADING…", 28);
        UiFactory.Place(label.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(400f, 40f));
        var bar = UiFactory.Slider(back.Transform, "Loading Bar", 0f, 1f, 0f, new Vector2(640f, 18f));
        UiFactory.Place(bar.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(640f, 18f));
        // The slider only displays progress from 0 to 1; the player must not be able to drag it.
        bar.Interactable = false;
        // The component sits on the background image, so the returned object's GameObject is the
        // one to activate. Each call creates a new canvas and four new backdrop textures.
        var loading = back.GameObject.AddComponent<Loading>();
        loading.loadingBar = bar;
        loading.LoadingImage = picture;
        loading.loaidngSprites =
        [
            Backdrop(new Color(0.18f, 0.2f, 0.24f), new Color(0.36f, 0.38f, 0.42f)),
            Backdrop(new Color(0.12f, 0.18f, 0.1f), new Color(0.32f, 0.36f, 0.22f)),
            Backdrop(new Color(0.1f, 0.14f, 0.3f), new Color(0.28f, 0.3f, 0.5f)),
            Backdrop(new Color(0.3f, 0.16f, 0.08f), new Color(0.5f, 0.32f, 0.14f)),
        ];
        // Only the background is switched off; the canvas above it stays active. Activate this
        // object to show the screen.
        back.GameObject.SetActive(false);
        return loading;
    }

    // A speaker badge: a coloured disc on a dark ring.
    private static Sprite Icon(Color colour, string name)
    {
        const int n = 64;
        var tex = new Texture2D(n, n, "Icon " + name);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measured from the pixel's centre, hence the 0.5, to the middle of the picture at
                // (32, 32), so the circles come out symmetrical.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
                // With n = 64 the disc reaches to 23.04 pixels and the dark ring to 30.72; beyond
                // that the pixel is transparent. The corner pixel (0, 0) is about 44.5 away and
                // stays clear.
                var c = d < n * 0.36f ? colour : d < n * 0.48f ? new Color(0.1f, 0.1f, 0.12f) : Color.Clear;
                // A head and shoulders in the disc, so it reads as a person.
                // Rows run from the top of the picture down.
                if (d < n * 0.36f && (Vector2.Distance(new Vector2(x, y), new Vector2(n / 2f, n * 0.4f)) < n * 0.12f || (y > n * 0.58f && MathF.Abs(x - n / 2f) < n * 0.2f && y < n * 0.8f)))
                    c = new Color(0.95f, 0.93f, 0.9f);
                // The figure has replaced the disc colour by now. Its head is a circle of radius
                // 7.68 around (32, 25.6), its shoulders a block of x 20 to 44 and y 38 to 51. The
                // test against the disc radius trims that block: pixel (44, 51) is 23.2 from the
                // middle and keeps the ring colour.
                tex.SetPixel(x, y, c);
            }
        return new Sprite(tex, name: "Icon " + name);
    }

    private static Sprite Banner(Color dark, Color light)
    {
        // Small on purpose of scaling: the image stretches it to the pop-up's size. Rows 0 and 15
        // are plain light edges, and the rows between blend from 0.28 at y = 1 to 0.72 at y = 14,
        // so neither end of the blend reaches the edge colour.
        var tex = new Texture2D(64, 16, "Banner");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 64; x++)
                tex.SetPixel(x, y, y is 0 or 15 ? light : Color.Lerp(dark, light, 0.25f + 0.5f * y / 15f));
        return new Sprite(tex, name: "Banner");
    }

    private static Sprite Backdrop(Color dark, Color light)
    {
        // Ten diagonal stripes on a 128 pixel texture; the two colours are the only difference
        // between the loading pictures.
        var tex = ProceduralTextures.Stripes(128, dark, light, count: 10, diagonal: true);
        return new Sprite(tex, name: "Loading Backdrop");
    }
}
