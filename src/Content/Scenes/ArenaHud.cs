/*
 * Builds one canvas for the arena and stores the widgets that change during play in fields and
 * lists of the SpawnManager it is given; the class itself keeps nothing but colours. ArenaMatch
 * calls Build while the spawn manager's object is still inactive and after the in-game HUD exists,
 * then sets the music clip and activates the object, so the fields are filled before the manager
 * starts. Build creates the play layer itself and passes the canvas on to ScoreBar, CountDown,
 * PauseMenu and Result. Those share the small helpers at the end for full-screen panels, centred
 * labels and buttons. Countdown, pause, result and loading panels are built complete and then
 * switched off, and button clicks lead back into the manager.
 */
using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.KillFeed;

namespace Gravemark.Content.Scenes;

/// <summary>
/// The arena's screens over the play: the score bar with the clock, the kill feed and kill announcements, the bots'
/// name plates, the countdown, the pause panel, the result pop-up and the result table; wired into the spawn manager.
/// </summary>
public static class ArenaHud
{
    /// <summary>
    /// Blue stands for the player's side and red for the enemy, matching the BLUE and RED captions
    /// and the countdown's hint. The result table also derives its row backgrounds from these two,
    /// so a change here recolours score bar and tables together.
    /// </summary>
    private static readonly Color TeamA = new(0.3f, 0.62f, 1f);
    private static readonly Color TeamB = new(1f, 0.32f, 0.26f);
    private static readonly Color Panel = new(0.06f, 0.07f, 0.1f, 0.86f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>Builds the screens and fills the manager's screen, sound and template fields.</summary>
    public static void Build(SpawnManager spawn, SoundLibrary sounds, string modeTitle)
    {
        // Over the in-game HUD, so the countdown, pause and result screens cover it.
        var canvas = UiFactory.Canvas("Arena HUD", new Vector2(1280f, 720f), 0.5f, sortOrder: 20).Transform;
        // An event system of this scene that stays on: the menu's, still there while this scene is built behind the
        // loading screen, goes with the menu, and the HUD's own is switched off during play, result screens included.
        if (Hud.HudBuilder.EventSystemIn(canvas.GameObject.Scene) is not { } events || events.Name == Hud.HudBuilder.HudEventSystemName)
            UiFactory.EventSystem();

        // Parented to the canvas and not to the play layer below, so switching that layer off
        // leaves the name plates' holder active.
        var labels = UiObject.Create("Bot Labels", canvas);
        labels.Stretch();
        spawn.BotLabels = labels;

        var play = UiObject.Create("Play HUD", canvas);
        play.Stretch();
        // PlayerCanvas is a list because play has two layers: this one, and the in-game HUD's
        // canvas, which ArenaMatch adds once this method has returned.
        spawn.PlayerCanvas.Add(play.GameObject);
        ScoreBar(play.Transform, spawn);
        // The touch screen's pause and crouch buttons, or the crouch key's hint, as the HUD's other controls.
        var touch = UiObject.Create(Hud.HudBuilder.TouchControlsName, play.Transform);
        touch.Stretch();
        var hints = UiObject.Create(Hud.HudBuilder.KeyHintsName, play.Transform);
        hints.Stretch();
        Hud.HudBuilder.KeyHint("Crouch", "CROUCH", hints.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, -112f));
        // The two groups are handed over as a pair, touch controls first and key hints second. The
        // lookup can only find a switch that already exists, which is why the in-game HUD has to
        // be built earlier; without one, both groups simply stay active as created.
        EngineObject.FindObjectOfType<Korvex.UI.TouchControlsSwitch>()?.Add(touch.GameObject, hints.GameObject);
        var pause = UiFactory.Button(touch.Transform, "Pause Button", "II", 22, new Vector2(52f, 44f));
        UiFactory.Place(pause.RectTransform, new Vector2(0f, 1f), new Vector2(24f, -212f), new Vector2(52f, 44f));
        pause.OnClick.AddListener(spawn.OnPauseClick);
        // Crouch and stand occupy the same place and size, so no more than one of them should be
        // active at a time. Stand starts hidden because the player begins upright, and the manager
        // receives both objects to swap them.
        var crouch = UiFactory.Button(touch.Transform, "Crouch Button", "CROUCH", 16, new Vector2(110f, 36f));
        UiFactory.Place(crouch.RectTransform, new Vector2(1f, 0.5f), new Vector2(-24f, -150f), new Vector2(110f, 36f));
        var stand = UiFactory.Button(touch.Transform, "Stand Button", "STAND", 16, new Vector2(110f, 36f));
        UiFactory.Place(stand.RectTransform, new Vector2(1f, 0.5f), new Vector2(-24f, -150f), new Vector2(110f, 36f));
        stand.GameObject.SetActive(false);
        spawn.CrouchButton = crouch.GameObject;
        spawn.standButton = stand.GameObject;

        // The holder is inactive, so the templates under it neither show nor run while their own
        // active flags stay untouched. The panels that receive the entries hang on the canvas
        // instead; under this holder, nothing put into them would be seen.
        var templates = new GameObject("Kill Feed Templates");
        templates.Transform.SetParent(canvas, false);
        templates.SetActive(false);
        spawn.KillfeedPanel = KillFeedUi.FeedPanel(canvas).Transform;
        spawn.KillfeedTemplate = KillFeedUi.FeedEntryTemplate(templates.Transform);
        spawn.LocalKillPanel = KillFeedUi.LocalKillPanel(canvas).Transform;
        spawn.LocalKillTemplate = KillFeedUi.LocalKillTemplate(templates.Transform);
        spawn.LocalKillIndividual = KillFeedUi.LocalKillDisplay(canvas);

        CountDown(canvas, spawn, modeTitle);
        PauseMenu(canvas, spawn);
        Result(canvas, spawn);
        var loading = FullScreen(canvas, "Loading", new Color(0.03f, 0.03f, 0.05f, 1f));
        Label(loading.Transform, "Loading Text", "LOADING...", 40, Vector2.Zero, new Vector2(600f, 60f), Color.White);
        loading.SetActive(false);
        spawn.loading = loading;

        // Two sources, so that a one-off sound does not disturb the music. Neither plays on
        // waking: the music has no clip yet, and ArenaMatch sets its clip, loop and volume before
        // starting it. It does so without a null check, so BgMusice must be assigned here.
        var audio = new GameObject("Arena Audio");
        spawn.BgMusice = audio.AddComponent<AudioSource>();
        spawn.BgMusice.PlayOnAwake = false;
        spawn.BgMusice.OutputAudioMixerGroup = GameMixer.Group(GameMixer.MusicGroup);
        spawn.SoundSource = audio.AddComponent<AudioSource>();
        spawn.SoundSource.PlayOnAwake = false;
        // The countdown uses the interface click when the library has no tick of its own; if both
        // lookups give null, the field stays null.
        spawn.btnClickSound = sounds.Find(SoundNames.CountdownTick) ?? sounds.Find(SoundNames.UiClick);
        spawn.WinSound = sounds.Find(SoundNames.LevelComplete);
        spawn.FailedSound = sounds.Find(SoundNames.LevelFailed);
    }

    private static void ScoreBar(Transform parent, SpawnManager spawn)
    {
        // The columns mirror each other about the clock in the middle. A score box is 100 wide at
        // 150 from the centre, covering 100 to 200, and a kills box is 50 wide at 75, covering 50
        // to 100, so they meet without overlapping and stay inside the bar's half width of 210.
        var bar = UiFactory.Image(parent, "Score Bar", Panel, size: new Vector2(420f, 64f));
        // Under the compass of the in-game HUD.
        UiFactory.Place(bar.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(420f, 64f));
        // Lets pointer and touch input pass through the bar to whatever lies beneath.
        bar.RaycastTarget = false;
        var t = bar.Transform;
        Label(t, "Team A", "BLUE", 14, new Vector2(-150f, 16f), new Vector2(100f, 18f), TeamA);
        Label(t, "Team B", "RED", 14, new Vector2(150f, 16f), new Vector2(100f, 18f), TeamB);
        spawn.PlayerScoreText = Label(t, "Team A Score", "0", 26, new Vector2(-150f, -10f), new Vector2(100f, 40f), TeamA);
        spawn.EnemiesScoreText = Label(t, "Team B Score", "0", 26, new Vector2(150f, -10f), new Vector2(100f, 40f), TeamB);
        spawn.PlayerKillsText = Label(t, "Team A Kills", "0", 16, new Vector2(-75f, -8f), new Vector2(50f, 24f), Color.White);
        spawn.EnemiesKillsText = Label(t, "Team B Kills", "0", 16, new Vector2(75f, -8f), new Vector2(50f, 24f), Color.White);
        Label(t, "Kills A", "KILLS", 10, new Vector2(-75f, 12f), new Vector2(50f, 14f), new Color(0.7f, 0.7f, 0.75f));
        Label(t, "Kills B", "KILLS", 10, new Vector2(75f, 12f), new Vector2(50f, 14f), new Color(0.7f, 0.7f, 0.75f));
        spawn.TimerText = Label(t, "Clock", "--:--", 26, Vector2.Zero, new Vector2(110f, 36f), new Color(1f, 0.85f, 0.4f));
        spawn.TimerText.Bold = true;
    }

    private static void CountDown(Transform canvas, SpawnManager spawn, string modeTitle)
    {
        var panel = FullScreen(canvas, "Count Down", Dim);
        // The title comes from the scene, so "GRENADE MATCH" gives "GRENADE MATCH STARTS IN".
        spawn.CountDownHeadingText = Label(panel.Transform, "Heading", modeTitle + " STARTS IN", 34, new Vector2(0f, 80f), new Vector2(900f, 50f), Color.White);
        spawn.CountDownHeadingText.Bold = true;
        spawn.countDownText = Label(panel.Transform, "Number", "5", 120, new Vector2(0f, -30f), new Vector2(300f, 150f), new Color(1f, 0.75f, 0.2f));
        spawn.countDownText.Bold = true;
        Label(panel.Transform, "Hint", "BLUE team: you and your bots.  RED team: the enemy.  Most points when the clock runs out wins.", 18,
            new Vector2(0f, -140f), new Vector2(1100f, 30f), new Color(0.85f, 0.85f, 0.9f));
        panel.SetActive(false);
        spawn.CountDownPannel = panel;
    }

    private static void PauseMenu(Transform canvas, SpawnManager spawn)
    {
        var panel = FullScreen(canvas, "Pause Panel", Dim);
        var box = UiFactory.Image(panel.Transform, "Box", Panel, size: new Vector2(460f, 380f));
        var t = box.Transform;
        Label(t, "Title", "PAUSED", 36, new Vector2(0f, 150f), new Vector2(400f, 50f), Color.White).Bold = true;
        Label(t, "Name Label", "PLAYER", 16, new Vector2(-110f, 90f), new Vector2(160f, 24f), new Color(0.7f, 0.7f, 0.75f));
        spawn.PLayerName = Label(t, "Name", "", 20, new Vector2(80f, 90f), new Vector2(220f, 26f), new Color(0.99f, 0.71f, 0.16f));
        string[] rows = ["KILLS", "DEATHS", "REWARD"];
        var values = new Text[3];
        // The row names and the values array share an index, and the three assignments after the
        // loop rely on that order: reordering rows means reordering them too. Rows step down by
        // 36, to y 50, 14 and -22, which leaves room above the first buttons at -90.
        for (int i = 0; i < 3; i++)
        {
            Label(t, rows[i] + " Label", rows[i], 16, new Vector2(-110f, 50f - i * 36f), new Vector2(160f, 24f), new Color(0.7f, 0.7f, 0.75f));
            values[i] = Label(t, rows[i], "0", 22, new Vector2(80f, 50f - i * 36f), new Vector2(220f, 26f), Color.White);
        }
        spawn.Kills = values[0];
        spawn.Deaths = values[1];
        spawn.Reward = values[2];
        // The same options screen as the HUD's pause menu, over this panel.
        var options = Frontend.OptionsScreenUi.ForScene(canvas.GameObject.Scene);
        Button(t, "Resume", "RESUME", new Vector2(-110f, -90f), spawn.Resume).GameObject.AddComponent<CancelButton>();
        Button(t, "Options", "OPTIONS", new Vector2(110f, -90f), () => options.Open());
        Button(t, "Restart", "RESTART", new Vector2(-110f, -150f), spawn.Restart);
        Button(t, "Home", "HOME", new Vector2(110f, -150f), spawn.Home);
        panel.SetActive(false);
        spawn.PausePanel = panel;
    }

    private static void Result(Transform canvas, SpawnManager spawn)
    {
        var popup = FullScreen(canvas, "Victory Pop Up", Dim);
        var heading = UiFactory.Image(popup.Transform, "Heading Image", Color.White, size: new Vector2(640f, 140f));
        heading.RaycastTarget = false;
        spawn.HeadingImage = heading;
        // Both banners are drawn once while the scene is built. The heading image gets neither
        // here, and its text is empty, because the outcome is not known yet.
        spawn.VictorySprite = Banner("Victory Banner", new Color(0.95f, 0.7f, 0.15f), new Color(0.55f, 0.35f, 0.05f));
        spawn.FailedSprite = Banner("Defeat Banner", new Color(0.7f, 0.12f, 0.1f), new Color(0.3f, 0.04f, 0.04f));
        spawn.VictoryPoUPText = Label(heading.Transform, "Result", "", 64, Vector2.Zero, new Vector2(640f, 100f), Color.White);
        spawn.VictoryPoUPText.Bold = true;
        spawn.VictoryPoUPText.Effect = TextEffect.Shadow;
        popup.SetActive(false);
        spawn.VictoryPopUP = popup;

        var panel = FullScreen(canvas, "Game Complete Panel", new Color(0.02f, 0.03f, 0.05f, 0.92f));
        var t = panel.Transform;
        Label(t, "Title", "MATCH RESULT", 34, new Vector2(0f, 300f), new Vector2(600f, 50f), Color.White).Bold = true;
        spawn.CompletePlayerScoreText = Label(t, "Team A Score", "0", 44, new Vector2(-300f, 245f), new Vector2(200f, 56f), TeamA);
        spawn.CompleteEnemyScoreText = Label(t, "Team B Score", "0", 44, new Vector2(300f, 245f), new Vector2(200f, 56f), TeamB);
        // Rows are made in advance, eight for team A and TeamBSize for team B, and this class adds
        // none later, so these counts cap what each table can show. At 540 wide and 300 off centre
        // the tables span 30 to 570 on each side, leaving a gap of 60 between them.
        Table(t, "Team A", new Vector2(-300f, 0f), TeamA, spawn.BattleCompleteTeamA_Data, 8);
        Table(t, "Team B", new Vector2(300f, 0f), TeamB, spawn.BattleCompleteTeamB_Data, TDMPlayersHandlerScript.TeamBSize);
        // Above the advertising banner along the bottom edge.
        Button(t, "Restart", "RESTART", new Vector2(-210f, -262f), spawn.Restart);
        Button(t, "Share", "SHARE", new Vector2(0f, -262f), spawn.ShareBtn);
        Button(t, "Home", "HOME", new Vector2(210f, -262f), spawn.Home);
        panel.SetActive(false);
        spawn.GameCompletePanel = panel;
    }

    // One row per roster entry: flag, name, kills, deaths, score (the children the result fills in that order).
    private static void Table(Transform parent, string name, Vector2 at, Color tone, List<GameObject> rows, int count)
    {
        var head = UiObject.Create(name + " Head", parent);
        UiFactory.Place(head, new Vector2(0.5f, 0.5f), at + new Vector2(0f, 190f), new Vector2(540f, 26f));
        string[] titles = ["", "NAME", "K", "D", "SCORE"];
        // Column centres shared by the header and the rows, in the order flag, name, kills,
        // deaths, score. Moving a value here shifts a heading and its cells together.
        float[] xs = [-240f, -110f, 70f, 140f, 215f];
        for (int c = 0; c < titles.Length; c++) Label(head.Transform, titles[c], titles[c], 14, new Vector2(xs[c], 0f), new Vector2(120f, 22f), new Color(0.7f, 0.7f, 0.75f));
        for (int i = 0; i < count; i++)
        {
            var row = UiFactory.Image(parent, name + " Row " + i, new Color(tone.R * 0.25f, tone.G * 0.25f, tone.B * 0.25f, 0.85f), size: new Vector2(540f, 36f));
            // Rows are 36 high and 42 apart, leaving gaps of 6. The eighth row, i = 7, is centred
            // at 150 - 294 = -144 and ends at -162, clear of the buttons at -262.
            UiFactory.Place(row.RectTransform, new Vector2(0.5f, 0.5f), at + new Vector2(0f, 150f - i * 42f), new Vector2(540f, 36f));
            row.RaycastTarget = false;
            var flag = UiFactory.Image(row.Transform, "Flag", Color.White, size: new Vector2(36f, 24f));
            UiFactory.Place(flag.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(xs[0], 0f), new Vector2(36f, 24f));
            flag.RaycastTarget = false;
            Label(row.Transform, "Name", "", 18, new Vector2(xs[1], 0f), new Vector2(200f, 26f), Color.White);
            Label(row.Transform, "Kills", "", 18, new Vector2(xs[2], 0f), new Vector2(60f, 26f), Color.White);
            Label(row.Transform, "Deaths", "", 18, new Vector2(xs[3], 0f), new Vector2(60f, 26f), Color.White);
            Label(row.Transform, "Score", "", 18, new Vector2(xs[4], 0f), new Vector2(90f, 26f), tone);
            // Rows start hidden, so those without a roster entry leave no empty bars. They join
            // the list from top to bottom, which makes the list index equal to the row's position.
            row.GameObject.SetActive(false);
            rows.Add(row.GameObject);
        }
    }

    private static GameObject FullScreen(Transform canvas, string name, Color color)
    {
        // Returned active, so callers add the children first and then switch the whole panel off.
        var image = UiFactory.Image(canvas, name, color);
        image.RectTransform.Stretch();
        return image.GameObject;
    }

    private static Text Label(Transform parent, string name, string value, int size, Vector2 at, Vector2 box, Color color)
    {
        // The offset is measured from the parent's centre with y pointing up, and the text is
        // centred in its box, so two labels with opposite x values line up symmetrically.
        var text = UiFactory.Text(parent, name, value, size, TextAnchor.MiddleCenter, box);
        UiFactory.Place(text.RectTransform, new Vector2(0.5f, 0.5f), at, box);
        text.Color = color;
        return text;
    }

    private static Button Button(Transform parent, string name, string label, Vector2 at, Action onClick)
    {
        // The fixed width of 190 sets the spacing callers need: 220 apart in the pause box leaves
        // 30 between buttons, 210 apart on the result screen leaves 20.
        var b = UiFactory.Button(parent, name, label, 20, new Vector2(190f, 46f));
        UiFactory.Place(b.RectTransform, new Vector2(0.5f, 0.5f), at, new Vector2(190f, 46f));
        b.OnClick.AddListener(onClick);
        return b;
    }

    // A banner with a darker rim, for the result heading.
    private static Sprite Banner(string name, Color fill, Color rim)
    {
        var tex = new Texture2D(64, 16, name) { WrapMode = WrapMode.Clamp };
        // The rim is two pixels thick on all sides: columns 0, 1, 62 and 63 and rows 0, 1, 14 and
        // 15, around a fill of 60 by 12. The limits are written for a 64 by 16 texture and must
        // change with its size.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 64; x++)
                tex.SetPixel(x, y, x < 2 || x > 61 || y < 2 || y > 13 ? rim : fill);
        tex.Apply();
        return new Sprite(tex, name: name);
    }
}
