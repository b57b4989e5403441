/*
 * Creates a roster first, then a tree of UI objects under the canvas, and hands each side the
 * references it needs. Column appends its rows to lists owned by the roster, StartButton binds
 * clicks to the roster's own methods, and the panel keeps the roster and the two texts that can
 * change. Everything is built once and left inactive, so later code only switches objects on and
 * fills them in.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Scenes;

/// <summary>
/// Builds the main menu's arena panel and the roster behind it: two team columns of rows (avatar, name, flag),
/// the mode title, the start countdown, the two "start now" buttons and a back button. The main menu places it and
/// binds its mode buttons to <see cref="ArenaPanel.TeamDeathmatch_click"/> and <see cref="ArenaPanel.GrenadeMatch_click"/>.
/// </summary>
public static class ArenaPanelUi
{
    private static readonly Color TeamA = new(0.3f, 0.62f, 1f);
    private static readonly Color TeamB = new(1f, 0.32f, 0.26f);

    /// <summary>The panel under a canvas (hidden until a mode is chosen), with a new roster; registered with the menu when given.</summary>
    public static ArenaPanel Build(Transform canvas, MainMenuController? menu = null)
    {
        // Create does not look for a carried roster as EnsureForArena does, so a second Build call
        // makes a second one. With no arguments it sets playerInTeamA to 5, which becomes Team A's
        // row count below.
        var roster = ArenaRoster.Create();
        roster.mainMenu = menu;
        var back = UiFactory.Image(canvas, "TDM Panel", new Color(0.03f, 0.04f, 0.07f, 0.94f));
        back.RectTransform.Stretch();
        var t = back.Transform;
        var panel = back.GameObject.AddComponent<ArenaPanel>();
        panel.Roster = roster;
        panel.Heading = Label(t, "Heading", "TEAM DEATHMATCH", 36, new Vector2(0f, 300f), new Vector2(800f, 50f), Color.White);
        panel.Heading.Bold = true;
        Label(t, "Versus", "VS", 40, new Vector2(0f, 60f), new Vector2(120f, 60f), new Color(1f, 0.75f, 0.2f)).Bold = true;
        panel.StartsIn = Label(t, "Starts In", "", 22, new Vector2(0f, -200f), new Vector2(500f, 32f), new Color(0.85f, 0.85f, 0.9f));
        Column(t, "Team A", "BLUE TEAM", new Vector2(-300f, 0f), TeamA, roster.teamAPlayerDataHolder, roster.playerInTeamA);
        // Team B's row count is the constant that EnsureForArena also fills that team up to, so
        // changing roster.playerInTeamB does not change the rows.
        Column(t, "Team B", "RED TEAM", new Vector2(300f, 0f), TeamB, roster.teamBPlayerDataHolder, TDMPlayersHandlerScript.TeamBSize);
        roster.btnStart = StartButton(t, "Start TDM", roster.StartGame);
        roster.btnStart_GrenadeMode = StartButton(t, "Start Grenade Match", roster.StartGame_GrenadeMode);
        var backButton = UiFactory.Button(t, "Back", "BACK", 20, new Vector2(140f, 44f));
        UiFactory.Place(backButton.RectTransform, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(140f, 44f));
        backButton.OnClick.AddListener(panel.Back_click);
        // A child of the canvas and not of the panel, so hiding the panel leaves the loading
        // screen's own state alone.
        var loading = UiFactory.Image(canvas, "Loading", new Color(0.03f, 0.03f, 0.05f, 1f));
        loading.RectTransform.Stretch();
        Label(loading.Transform, "Loading Text", "LOADING...", 40, Vector2.Zero, new Vector2(600f, 60f), Color.White);
        loading.GameObject.SetActive(false);
        roster.loading = loading.GameObject;
        // Without a menu the returned panel is the caller's handle for showing it.
        if (menu is not null) menu.TDM_Panel = back.GameObject;
        back.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Appends to the caller's list from top to bottom, so list order is row order on screen.
    /// </summary>
    private static void Column(Transform parent, string name, string title, Vector2 at, Color tone, List<GameObject> rows, int count)
    {
        Label(parent, name + " Title", title, 26, at + new Vector2(0f, 220f), new Vector2(400f, 36f), tone).Bold = true;
        for (int i = 0; i < count; i++)
        {
            // The team tone at 22% keeps the row dark behind its text: Team A's (0.3, 0.62, 1)
            // becomes about (0.07, 0.14, 0.22).
            var row = UiFactory.Image(parent, name + " Row " + i, new Color(tone.R * 0.22f, tone.G * 0.22f, tone.B * 0.22f, 0.9f), size: new Vector2(420f, 56f));
            // Rows are 56 high at a pitch of 64, leaving gaps of 8. Five rows sit at 160, 96, 32,
            // -32 and -96, which ends above the countdown text at -200.
            UiFactory.Place(row.RectTransform, new Vector2(0.5f, 0.5f), at + new Vector2(0f, 160f - i * 64f), new Vector2(420f, 56f));
            row.RaycastTarget = false;
            var icon = UiFactory.Image(row.Transform, "Avatar", Color.White, size: new Vector2(46f, 46f));
            UiFactory.Place(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(46f, 46f));
            var label = UiFactory.Text(row.Transform, "Name", "", 22, TextAnchor.MiddleLeft, new Vector2(280f, 40f));
            UiFactory.Place(label.RectTransform, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(280f, 40f));
            var flag = UiFactory.Image(row.Transform, "Flag", Color.White, size: new Vector2(48f, 32f));
            UiFactory.Place(flag.RectTransform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(48f, 32f));
            row.GameObject.SetActive(false);
            rows.Add(row.GameObject);
        }
    }

    /// <summary>
    /// Both start buttons land on the same spot, so only one should be active at a time; each
    /// starts hidden.
    /// </summary>
    private static GameObject StartButton(Transform parent, string name, Action onClick)
    {
        var b = UiFactory.Button(parent, name, "START NOW", 24, new Vector2(240f, 56f));
        // Clear of the advertising banner along the bottom edge, which would take the click.
        UiFactory.Place(b.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -260f), new Vector2(240f, 56f));
        b.OnClick.AddListener(onClick);
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    /// <summary>
    /// Offsets count from the parent's centre, and the box serves as both text area and placed
    /// size.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, int size, Vector2 at, Vector2 box, Color color)
    {
        var text = UiFactory.Text(parent, name, value, size, TextAnchor.MiddleCenter, box);
        UiFactory.Place(text.RectTransform, new Vector2(0.5f, 0.5f), at, box);
        text.Color = color;
        return text;
    }
}
