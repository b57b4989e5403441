/*
 * Builds the leaderboard panel as a tree of UI objects and wires it to a LeaderboardPanel
 * component on the root. Build lays out the backdrop, frame, title, tabs, scroll list and bottom
 * buttons, then hides the root, adds the component, fills its fields and connects the clicks. Row
 * makes the single hidden row that the panel receives as its template, using Part for the columns.
 * The order of tabs, selectors and child objects is a contract with the panel, which is given
 * arrays and objects without names.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Content.Services;

/// <summary>Builds the main menu's leaderboard panel: three board tabs, a title, ranked rows with medals, "Load more" and "Close".</summary>
public static class LeaderboardPanelBuilder
{
    private static readonly Color Gold = new(0.98f, 0.76f, 0.2f), Silver = new(0.8f, 0.82f, 0.86f), Bronze = new(0.8f, 0.5f, 0.26f);
    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.97f), RowColor = new(1f, 1f, 1f, 0.06f), Accent = new(0.99f, 0.71f, 0.16f);

    /// <summary>
    /// The panel under <paramref name="parent"/> (a canvas), inactive until shown. Close runs <paramref name="close"/>
    /// (else it deactivates the panel); with <paramref name="achievements"/> an "Achievements" button opens the service's list; <paramref name="flags"/> are the players' flags.
    /// </summary>
    public static LeaderboardPanel Build(Transform parent, Action? close = null, Action? achievements = null, Sprite?[]? flags = null)
    {
        // A translucent black backdrop stretched over the parent; the root is also the object that
        // is switched on and off as the panel.
        var root = UiFactory.Image(parent, "Leaderboard Panel", new Color(0f, 0f, 0f, 0.7f));
        root.RectTransform.Stretch();
        var frame = UiFactory.Image(root.Transform, "Frame", PanelColor, size: new Vector2(820f, 620f));

        // The three plates are made once here; the title starts with the headshots one, matching
        // tab 0, and the panel gets all three to swap between.
        var headshots = ServiceSprites.Plate(new Color(0.55f, 0.12f, 0.1f), "Headshots Title");
        var kills = ServiceSprites.Plate(new Color(0.16f, 0.3f, 0.5f), "Kills Title");
        var wins = ServiceSprites.Plate(new Color(0.16f, 0.42f, 0.2f), "Wins Title");
        var title = UiFactory.Image(frame.Transform, "Title", Color.White, headshots, new Vector2(420f, 56f));
        // The plate is only 128x32 with a 4-pixel border; slicing stretches its middle to 420x56
        // and keeps the dark edge from being distorted.
        title.Type = ImageType.Sliced;
        UiFactory.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, 56f));
        var heading = UiFactory.Text(title.Transform, "Heading", "LEADERBOARDS", 30);
        heading.RectTransform.Stretch();
        var icon = UiFactory.Image(title.Transform, "Icon", Gold, ServiceSprites.Medal(Gold, "Title Icon"), new Vector2(40f, 40f));
        icon.RectTransform.AnchoredPosition = new Vector2(-230f, -18f);

        // The position in this array is the board number passed to DisplayLeaderBoard and the
        // index into Selectors, so reordering the names changes which board a tab opens.
        string[] tabs = ["Headshots", "Kills", "Wins"];
        var selectors = new GameObject[tabs.Length];
        var buttons = new Button[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = UiFactory.Button(frame.Transform, tabs[i] + " Tab", tabs[i].ToUpperInvariant(), 22, new Vector2(220f, 48f));
            // Tabs sit at x = -240, 0 and 240; at 220 wide that leaves gaps of 20. The middle one
            // is centred only while there are three tabs.
            UiFactory.Place(tab.RectTransform, new Vector2(0.5f, 1f), new Vector2((i - 1) * 240f, -92f), new Vector2(220f, 48f));
            var highlight = UiFactory.Image(tab.Transform, "Selected", Accent, size: new Vector2(220f, 5f));
            UiFactory.Place(highlight.RectTransform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(220f, 5f));
            // The underline lies on top of the button, so it must not catch the pointer in place
            // of the tab.
            highlight.RaycastTarget = false;
            selectors[i] = highlight.GameObject;
            buttons[i] = tab;
        }

        var list = UiFactory.ScrollList(frame.Transform, "Rows", out var content, 6f, new Vector2(760f, 370f));
        UiFactory.Place(list.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(760f, 370f));
        // One row is built inside the list's content and switched off, so it takes no visible
        // place and serves only as the panel's StatusBasObj.
        var template = Row(content.Transform);
        template.SetActive(false);

        // Load More sits at x and Close at -x. Two buttons stand at -120 and 120; with
        // Achievements in the middle at 0 they move out to -230 and 230, which leaves 20 between
        // neighbours.
        float x = achievements is null ? -120f : -230f;
        var more = UiFactory.Button(frame.Transform, "Load More", "LOAD MORE", 22, new Vector2(200f, 50f));
        UiFactory.Place(more.RectTransform, new Vector2(0.5f, 0f), new Vector2(x, 22f), new Vector2(200f, 50f));
        if (achievements is not null)
        {
            var listButton = UiFactory.Button(frame.Transform, "Achievements", "ACHIEVEMENTS", 22, new Vector2(220f, 50f));
            UiFactory.Place(listButton.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(220f, 50f));
            listButton.OnClick.AddListener(achievements);
        }
        var closeButton = UiFactory.Button(frame.Transform, "Close", "CLOSE", 22, new Vector2(200f, 50f));
        UiFactory.Place(closeButton.RectTransform, new Vector2(0.5f, 0f), new Vector2(-x, 22f), new Vector2(200f, 50f));

        // Inactive before the panel exists, so its first load happens when it is shown, with every field set.
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<LeaderboardPanel>();
        panel.StatusBasObj = template;
        panel.LoadMoreButton = more.GameObject;
        panel.Title = title;
        panel.Headshots_Sprite = headshots;
        panel.Kills_Sprite = kills;
        panel.Wins_Sprite = wins;
        panel.TitleIcon = icon.Transform;
        panel.RankSprites = [ServiceSprites.Medal(Gold, "Gold Medal"), ServiceSprites.Medal(Silver, "Silver Medal"), ServiceSprites.Medal(Bronze, "Bronze Medal")];
        panel.Selectors = selectors;
        // Omitted flags become an empty array, so the panel's field is not null.
        panel.FlagSprites = flags ?? [];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Each handler needs its own copy: a for loop has one shared i, which is 3 once the
            // loop ends, so every tab would otherwise pass the number that Load More uses.
            int board = i;
            buttons[i].OnClick.AddListener(() => panel.DisplayLeaderBoard(board));
        }
        // 3 is one past the last tab index, so Load More shares the tabs' method without naming a
        // board; a fourth tab would collide with it.
        more.OnClick.AddListener(() => panel.DisplayLeaderBoard(3));
        // A supplied close action replaces the default entirely, so it has to hide the panel
        // itself if the panel should disappear.
        closeButton.OnClick.AddListener(close ?? (() => root.GameObject.SetActive(false)));
        return panel;
    }

    // Part 0: rank (child 0) and medal (child 1); part 1: name; part 2: score.
    private static GameObject Row(Transform parent)
    {
        // Sized to read at 800x600, where the canvas is drawn at five eighths.
        var row = UiFactory.Image(parent, "Row", RowColor, size: new Vector2(740f, 52f));
        // Repeats the row's own height of 52 for the layout; change both together.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 52f;
        // The columns span 0 to 90, 100 to 540 and 550 to 730 of the 740-wide row, leaving gaps of
        // 10.
        var rankPart = Part(row.Transform, "Rank", 0f, 90f);
        var rank = UiFactory.Text(rankPart, "Rank Number", "", 28);
        rank.RectTransform.Stretch();
        var medal = UiFactory.Image(rankPart, "Medal", Color.White, size: new Vector2(40f, 40f));
        medal.RaycastTarget = false;
        medal.PreserveAspect = true;
        // Part 1: the name (child 0) after the player's flag (child 1).
        var namePart = Part(row.Transform, "Name", 100f, 440f);
        var name = UiFactory.Text(namePart, "Player Name", "", 28, TextAnchor.MiddleLeft);
        name.RectTransform.Stretch();
        name.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // With the pivot at the left, moving by 52 and narrowing by 52 keeps the right edge in
        // place: the text runs from 52 to 440 of the column. The flag covers 2 to 44, leaving 8
        // between them.
        name.RectTransform.AnchoredPosition = new Vector2(52f, 0f);
        name.RectTransform.SizeDelta = new Vector2(-52f, 0f);
        // Player names are shown literally, so markup typed into a name does not style the row.
        name.RichText = false;
        var flag = UiFactory.Image(namePart, "Flag", Color.White, size: new Vector2(42f, 28f));
        UiFactory.Place(flag.RectTransform, new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(42f, 28f));
        flag.RaycastTarget = false;
        // Hidden until something switches it on; the name keeps its 52 inset either way, so rows
        // stay aligned.
        flag.GameObject.SetActive(false);
        var scorePart = Part(row.Transform, "Score", 550f, 180f);
        var score = UiFactory.Text(scorePart, "Score Value", "", 28, TextAnchor.MiddleRight);
        score.RectTransform.Stretch();
        score.RectTransform.SizeDelta = new Vector2(-16f, 0f);
        return row.GameObject;
    }

    /// <summary>
    /// Makes an empty column pinned to the row's left edge. The anchors span the row's height, so a
    /// height delta of 0 means as tall as the row, while x and width are plain distances from the
    /// left. The order of the calls in Row sets the part numbers.
    /// </summary>
    private static Transform Part(Transform row, string name, float x, float width)
    {
        var part = UiObject.Create(name, row);
        part.AnchorMin = new Vector2(0f, 0f);
        part.AnchorMax = new Vector2(0f, 1f);
        part.Pivot = new Vector2(0f, 0.5f);
        part.AnchoredPosition = new Vector2(x, 0f);
        part.SizeDelta = new Vector2(width, 0f);
        return part.Transform;
    }
}
