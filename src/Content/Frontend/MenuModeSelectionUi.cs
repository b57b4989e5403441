/*
 * Builds the mode selection: four mode buttons, the veil that locks the grenade match, and a panel
 * with levels, difficulty and play. Every click goes to the menu controller with an index, and the
 * button arrays are handed over in the same order, so a button's place is its mode, level or
 * difficulty number. The level count comes from the level catalog, with the settings as a minimum.
 * Pictures is also called by the loading screen, which needs the same mode order.
 */
using System.Globalization;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.UIAnimation;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The mode selection: the four mode buttons, the grenade match's lock and the level list of a campaign mode.</summary>
internal static class MenuModeSelectionUi
{
    /// <summary>Builds the mode selection and its level list.</summary>
    public static void Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var panel = Layer(ui.Root, "Mode Selection");
        MenuStyle.Animate(panel, SlideSide.Right);
        menu.ModeSelection = panel;
        var t = panel.Transform;
        s.Label(t, "Title", "Choose a mode", 34, Top, new Vector2(0f, -84f), new Vector2(700f, 50f), color: MenuStyle.Gold, bold: true);

        var pictures = Pictures();
        string[] terms = ["Prison Mode", "Zombie Mode", "Team Deathmatch", "Grenade Match"];
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one shared variable, so the click handler needs its own copy; without
            // it all four buttons would send 4.
            int mode = i;
            var b = s.Button(t, "Mode " + i, "", Center, new Vector2(-450f + i * 300f, 110f), new Vector2(280f, 200f), () => menu.Mode_BtnClick(mode), MenuStyle.CardColor);
            var highlight = UiFactory.Image(b.Transform, "Highlight", MenuStyle.Gold with { A = 0.3f }, s.Rounded);
            highlight.Type = ImageType.Sliced;
            highlight.RectTransform.Stretch();
            // Set after Stretch, this makes the highlight 10 units larger than the button, so it
            // shows as a rim around it.
            highlight.RectTransform.SizeDelta = new Vector2(10f, 10f);
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var pic = s.Icon(b.Transform, "Picture", pictures[i], Top, new Vector2(0f, -10f), new Vector2(260f, 130f));
            pic.PreserveAspect = false;
            s.Label(b.Transform, "Name", terms[i], 24, Bottom, new Vector2(0f, 14f), new Vector2(260f, 40f), bold: true);
            b.GameObject.AddComponent<ModeButtonMotion>();
            var anim = b.GameObject.AddComponent<UiAnimation>();
            anim.Effects = ShowEffect.Scale | ShowEffect.Fade;
            buttons[i] = b;
        }
        menu.ModeBtns = buttons;

        // The veil is a child of the fourth button, mode 3, and covers it together with its name.
        // The menu gets the veil and its note, so hiding that one object uncovers the mode.
        var locked = UiFactory.Image(buttons[3].Transform, "Grenade Locked", new Color(0f, 0f, 0f, 0.72f), s.Rounded);
        locked.Type = ImageType.Sliced;
        locked.RectTransform.Stretch();
        s.Icon(locked.Transform, "Lock", s.Padlock, Top, new Vector2(0f, -22f), new Vector2(56f, 56f), MenuStyle.Gold);
        var unlock = s.Button(locked.Transform, "Unlock Grenade Match", "", Bottom, new Vector2(0f, 16f), new Vector2(220f, 56f), menu.UnlockGrenadeMode, MenuStyle.Gold);
        s.Icon(unlock.Transform, "Coin", s.Coin, Left, new Vector2(10f, 0f), new Vector2(32f, 32f));
        // Taken from the controller's own price, so the label follows when that changes.
        var price = s.Value(unlock.Transform, "Price", MainMenuController.GrenadeModePrice.ToString(CultureInfo.InvariantCulture), 22, Left, new Vector2(50f, 0f), new Vector2(160f, 40f), TextAnchor.MiddleLeft, MenuStyle.Ink, true);
        price.Effect = TextEffect.None;
        menu.GrenadeUnlockNote = s.Value(locked.Transform, "Unlock Note", "", 18, Center, new Vector2(0f, 4f), new Vector2(260f, 28f), color: Color.White, bold: true);
        menu.GrenadeLocked = locked.GameObject;

        var levels = s.Panel(t, "Levels Panel", Bottom, new Vector2(0f, BottomMargin + 60f), new Vector2(1000f, 230f));
        MenuStyle.Animate(levels.GameObject, SlideSide.Bottom);
        menu.LevelsPanel = levels.GameObject;
        s.Label(levels.Transform, "Title", "Choose a level", 24, TopLeft, new Vector2(24f, -10f), new Vector2(400f, 34f), TextAnchor.MiddleLeft, MenuStyle.Muted);
        var perMode = LevelsPerMode(ui);
        // May be empty, which means that the levels per mode are not known.
        menu.LevelCounts = perMode;
        // Room for a longer campaign than the shipped one; a mode shows only its own levels.
        int count = Math.Max(1, Math.Max(perMode.Length > 0 ? perMode.Max() : 0, ui.Settings.LevelButtons));
        // Takes the larger of the longest mode and the configured number, and at least 1. Counts
        // of 12 and 8 with 10 configured give 12 buttons; an empty array gives 10. The length test
        // is needed because Max throws on an empty array.
        var levelButtons = new Button[count];
        int perRow = Math.Min(count, 5);
        for (int i = 0; i < count; i++)
        {
            int level = i;
            // With five in a row, level index 7 gets column 2, row 1, so x = 248 and y = -138. Two
            // rows end at 214 of the panel's 230.
            int col = i % perRow, row = i / perRow;
            var b = s.Button(levels.Transform, "Level " + i, "", TopLeft, new Vector2(24f + col * 112f, -52f - row * 86f), new Vector2(100f, 76f), () => menu.LevelBtn_Click(level), MenuStyle.CardColor);
            var highlight = UiFactory.Image(b.Transform, "Highlight", MenuStyle.Gold with { A = 0.45f }, s.Rounded);
            highlight.Type = ImageType.Sliced;
            highlight.RectTransform.Stretch();
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            // The labels start with the names for mode 0.
            s.Value(b.Transform, "Label", MainMenuController.LevelName(0, i), 26, Center, Vector2.Zero, new Vector2(96f, 40f), bold: true);
            // The number stays readable under the veil; the padlock sits in the corner rather than over it.
            var lockMark = UiFactory.Image(b.Transform, "Lock", new Color(0.05f, 0.06f, 0.08f, 0.7f), s.Rounded);
            lockMark.Type = ImageType.Sliced;
            lockMark.RectTransform.Stretch();
            lockMark.RaycastTarget = false;
            s.Icon(lockMark.Transform, "Padlock", s.Padlock, TopRight, new Vector2(-6f, -6f), new Vector2(22f, 22f), MenuStyle.Muted);
            levelButtons[i] = b;
        }
        menu.LevelBtns = levelButtons;
        var play = s.Button(levels.Transform, "Level Play", "Play", Right, new Vector2(-24f, -18f), new Vector2(260f, 100f), menu.LevelNext_BtnClick, MenuStyle.Gold, 44);
        // Hidden at first; the menu holds it as LevelNextBTn and can show it when there is a level
        // to play.
        play.GameObject.SetActive(false);
        menu.LevelNextBTn = play.GameObject;

        // How hard the run plays: chosen here, kept for the player, Normal until changed.
        s.Label(levels.Transform, "Difficulty Title", "Difficulty", 20, TopRight, new Vector2(-316f, -10f), new Vector2(130f, 34f), TextAnchor.MiddleRight, MenuStyle.Muted);
        // The order is the meaning: the index is what Difficulty_BtnClick receives, 0 for Easy up
        // to 2 for Hard.
        string[] difficulties = ["Easy", "Normal", "Hard"];
        var difficultyButtons = new Button[difficulties.Length];
        for (int i = 0; i < difficulties.Length; i++)
        {
            int difficulty = i;
            // Laid out from the right edge: Easy at -216, Normal at -120, Hard at -24. Easy's left
            // edge is then -304, 12 clear of the title.
            var b = s.Button(levels.Transform, "Difficulty " + difficulties[i], "", TopRight, new Vector2(-24f - (difficulties.Length - 1 - i) * 96f, -10f), new Vector2(88f, 34f), () => menu.Difficulty_BtnClick(difficulty), MenuStyle.CardColor);
            var highlight = UiFactory.Image(b.Transform, "Highlight", MenuStyle.Gold with { A = 0.45f }, s.Rounded);
            highlight.Type = ImageType.Sliced;
            highlight.RectTransform.Stretch();
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            s.Label(b.Transform, "Label", difficulties[i], 18, Center, Vector2.Zero, new Vector2(84f, 30f), bold: true);
            difficultyButtons[i] = b;
        }
        menu.DifficultyBtns = difficultyButtons;

    }

    /// <summary>
    /// Returns the catalog's level counts, or an empty array when there are none or the data is
    /// invalid, so the menu still opens. Only InvalidDataException is handled; other exceptions
    /// reach the caller.
    /// </summary>
    private static int[] LevelsPerMode(MainMenuUi ui)
    {
        try
        {
            var counts = Levels.LevelCatalog.CountPerCampaignMode();
            // One filled mode is enough to keep the counts: [3, 0] is returned as it is, while [0,
            // 0] becomes empty.
            return counts[0] + counts[1] > 0 ? counts : [];
        }
        catch (InvalidDataException e)
        {
            Debug.LogWarning("Main menu: the level list could not be read (" + e.Message + "); showing every level button.");
            return [];
        }
    }

    /// <summary>The modes' pictures, in mode order; the loading screen shows them too.</summary>
    public static Sprite[] Pictures()
    {
        // Each call paints new textures, so callers do not share sprites.
        var prison = ProceduralTextures.Stripes(64, new Color(0.95f, 0.45f, 0.1f), new Color(0.25f, 0.25f, 0.28f), 6);
        var zombie = ProceduralTextures.Noise(64, new Color(0.12f, 0.25f, 0.1f), new Color(0.45f, 0.6f, 0.3f), 6);
        var tdm = new Texture2D(64, 32, "Teams");
        // The border between the two colours slants: y / 2 is a whole number, so it moves one
        // column left every two rows, from 40 blue columns in row 0 to 25 in row 31.
        for (int y = 0; y < 32; y++) for (int x = 0; x < 64; x++) tdm.SetPixel(x, y, x + y / 2 < 40 ? new Color(0.2f, 0.35f, 0.8f) : new Color(0.8f, 0.2f, 0.2f));
        tdm.Apply();
        var grenade = ProceduralTextures.Grid(64, new Color(0.3f, 0.34f, 0.18f), new Color(0.2f, 0.22f, 0.1f), 4, 3);
        // The order must match the mode buttons: index 2 is the team match, index 3 the grenade
        // match.
        return [new Sprite(prison), new Sprite(zombie), new Sprite(tdm), new Sprite(grenade)];
    }
}
