/*
 * Builds the whole options screen in code and hands its widgets to the OptionsScreen component and
 * to one page component per tab. ForScene is the usual way in: it reuses a screen already in the
 * scene or calls Build, which makes the frame and tabs and then each page. The controls page lays
 * out its own two-column table, while the other four use Rows, which stacks one setting per line.
 * Each page also gets a grid of its selectable widgets, arranged as they appear on screen. No
 * setting is read or written here; the widgets start out blank for the components to fill.
 */
using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using static Gravemark.Content.Frontend.MenuStyle;
using UiButton = Gravemark.Engine.UI.Button;

namespace Gravemark.Content.Frontend;

/// <summary>
/// Builds the options screen on a canvas of its own over everything but the fades: a panel with its title, the five
/// tabs, the pages laid out as rows of a name and a control (the controls page as two columns of actions with a
/// keyboard and a pad button each), the message line, Reset and Back. One per scene, shared by its menus.
/// </summary>
public static class OptionsScreenUi
{
    /// <summary>The canvas order: over the HUD (10) and the pause menus (20), under the fades (100).</summary>
    public const int SortOrder = 50;

    /// <summary>
    /// On the 1280 by 720 canvas this leaves 40 units free at each side and 20 above and below.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1200f, 680f);
    /// <summary>
    /// The two heights are the distance from one row to the next, so widgets are made a little
    /// smaller. PageTop counts down from the panel's upper edge and clears the rule, which ends at
    /// -126.
    /// </summary>
    private const float RowHeight = 46f, ControlRowHeight = 37f, PageTop = -132f;

    // What each slot is called on the page, movement first.
    private static readonly (ControlSlot Slot, string Label)[] s_controlNames =
    [
        (new("Vertical", 1), "Move Forward"), (new("Vertical", -1), "Move Back"), (new("Horizontal", -1), "Move Left"), (new("Horizontal", 1), "Move Right"),
        (new("Jump"), "Jump"), (new("Crouch"), "Crouch"), (new("Run"), "Run"), (new("Lean Left"), "Lean Left"), (new("Lean Right"), "Lean Right"),
        (new("Fire"), "Fire"), (new("Aim"), "Aim"), (new("Reload"), "Reload"), (new("Melee"), "Melee"), (new("Fire Mode"), "Fire Mode"),
        (new("Grenade"), "Grenade"), (new("Adrenaline"), "Adrenaline"), (new("Use"), "Use"), (new("Pause"), "Pause"),
        (new("Prt Sc"), "Screenshot"), (new("Toggle HUD"), "Toggle HUD"), (new("Slow Motion"), "Slow Motion"),
    ];

    /// <summary>The options screen of the scene <paramref name="scene"/> is building: the one already built in it, else a new one.</summary>
    public static OptionsScreen ForScene(Scene? scene)
    {
        // Inactive objects count too, so a screen that is switched off is found and not built
        // twice. Scenes are compared by reference, and a null scene matches only a screen that has
        // none.
        foreach (var o in EngineObject.FindObjectsOfType<OptionsScreen>(includeInactive: true))
            if (ReferenceEquals(o.GameObject.Scene, scene)) return o;
        // Build is not told the scene, so a later call finds this screen only if newly created
        // objects join the scene that was passed in.
        return Build();
    }

    /// <summary>Builds an options screen, closed.</summary>
    public static OptionsScreen Build()
    {
        var style = new MenuStyle();
        var bindings = DataAssets.Load<InputBindings>("InputBindings");
        var gameplay = DataAssets.Load<GameplaySettings>("GameplaySettings");

        // The component lives on this host and the visuals on a canvas beneath it, so closing the
        // screen can switch off the canvas while the host stays active.
        var host = new GameObject("Options Screen");
        var canvas = UiFactory.Canvas("Options Canvas", new Vector2(1280f, 720f), 0f, SortOrder);
        // Expand lets the canvas grow beyond its reference size rather than shrink below it, so
        // the panel still fits on screens of another shape.
        canvas.GetComponent<CanvasScaler>()!.ScreenMatch = ScreenMatchMode.Expand;
        canvas.Transform.SetParent(host.Transform, false);
        var dim = style.Dim(canvas.Transform, "Dim", 0.8f);
        // Catches pointer hits around the panel, so they don't reach the menu underneath.
        dim.RaycastTarget = true;
        var panel = style.Panel(canvas.Transform, "Options Panel", Center, Vector2.Zero, PanelSize, PanelColor with { A = 0.98f });
        var p = panel.Transform;
        style.Value(p, "Title", "OPTIONS", 32, TopLeft, new Vector2(30f, -14f), new Vector2(400f, 48f), TextAnchor.MiddleLeft, Gold, true);

        // The fields are filled after the component is added, so nothing in it that runs at the
        // moment of adding can count on them.
        var screen = host.AddComponent<OptionsScreen>();
        screen.m_Panel = canvas.GameObject;
        screen.m_TabColor = ButtonColor;
        screen.m_ChosenTabColor = Gold;
        screen.m_TabTextColor = Light;
        screen.m_ChosenTabTextColor = Ink;
        // Must keep the order and length of the m_Pages array below: a new tab needs its page at
        // the same index.
        string[] tabs = ["Controls", "Mouse", "Video", "Audio", "Gameplay"];
        screen.m_Tabs = new UiButton?[tabs.Length];
        // Centres the tabs: 5 x 176 + 4 x 12 = 928, and (1200 - 928) / 2 = 136. They start at 136,
        // 324, 512, 700 and 888.
        float tabWidth = 176f, tabGap = 12f, tabsFrom = (PanelSize.X - tabs.Length * tabWidth - (tabs.Length - 1) * tabGap) / 2f;
        for (int i = 0; i < tabs.Length; i++)
            screen.m_Tabs[i] = Button(style, p, tabs[i] + " Tab", tabs[i], TopLeft, new Vector2(tabsFrom + i * (tabWidth + tabGap), -70f), new Vector2(tabWidth, 46f), ButtonColor, 22);
        style.Panel(p, "Rule", Top, new Vector2(0f, -124f), new Vector2(PanelSize.X - 60f, 2f), Gold with { A = 0.5f });

        // Sits 8 units above the footer buttons, which reach from 16 to 64.
        screen.m_Message = style.Value(p, "Message", "", 20, Bottom, new Vector2(0f, 72f), new Vector2(PanelSize.X - 80f, 30f), color: Light);
        screen.m_Back = Button(style, p, "Back", "Back", BottomRight, new Vector2(-30f, 16f), new Vector2(200f, 48f), Gold, 24);

        screen.m_Pages =
        [
            ControlsPage(style, p, bindings),
            MousePage(style, p, gameplay),
            VideoPage(style, p, gameplay),
            AudioPage(style, p),
            GameplayPage(style, p),
        ];
        // Done last, so the finished screen is handed over closed.
        canvas.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Turns the binding table into rows. Slots with a label come first, in the order of
    /// s_controlNames, then the remaining ones; the rows run down the left column and continue in
    /// the right.
    /// </summary>
    private static OptionsControlsPage ControlsPage(MenuStyle s, Transform panel, InputBindings bindings)
    {
        var (root, page) = Page<OptionsControlsPage>(panel, "Controls Page");
        page.m_Bindings = bindings;
        var slots = PlayerControls.Slots(bindings);
        var named = new List<(ControlSlot, string)>();
        // A labelled action missing from the table gets no row. The match relies on ControlSlot
        // comparing by value, as the list above creates its own slots.
        foreach (var (slot, label) in s_controlNames) if (slots.Contains(slot)) named.Add((slot, label));
        // Whatever else the table holds still gets a row, under its own name.
        foreach (var slot in slots)
            if (!named.Exists(n => n.Item1 == slot)) named.Add((slot, slot.IsAxis ? slot.Name + (slot.Direction > 0 ? " +" : " −") : slot.Name));

        // Rounds up, so the left column takes the odd row: 21 slots give 11 and 10. Up to 11 rows
        // a column stay clear of the message line; a twelfth would run into it. An empty table
        // gives 0, but then the loop that divides by it doesn't run.
        int perColumn = (named.Count + 1) / 2;
        // The parts add up to the column: 236 + 10 + 152 + 10 + 152 = 560. Two columns with 20
        // between them and 30 at each side fill the panel's 1200.
        const float columnWidth = 560f, labelWidth = 236f, keyWidth = 152f, gap = 10f;
        var grid = new Selectable?[perColumn][];
        // Four cells a row: keyboard and pad of the left column, then of the right. Cells that get
        // no button stay null, such as the right half of the last row when the count is odd.
        for (int r = 0; r < perColumn; r++) grid[r] = new Selectable?[4];
        for (int column = 0; column < 2; column++)
        {
            float x = 30f + column * (columnWidth + 20f);
            s.Value(root, "Keyboard Heading " + column, "KEYBOARD & MOUSE", 14, TopLeft, new Vector2(x + labelWidth + gap, PageTop), new Vector2(keyWidth, 22f), color: Muted, bold: true);
            s.Value(root, "Pad Heading " + column, "GAMEPAD", 14, TopLeft, new Vector2(x + labelWidth + gap * 2 + keyWidth, PageTop), new Vector2(keyWidth, 22f), color: Muted, bold: true);
        }
        for (int i = 0; i < named.Count; i++)
        {
            var (slot, label) = named[i];
            // With 11 rows a column, i = 13 gives column 1, r = 2, hence x = 30 + 580 = 610 and y
            // = -132 - 26 - 74 = -232.
            int column = i / perColumn, r = i % perColumn;
            float x = 30f + column * (columnWidth + 20f), y = PageTop - 26f - r * ControlRowHeight;
            var row = new OptionsControlRow { Slot = slot, Label = label };
            s.Value(root, label + " Label", label, 20, TopLeft, new Vector2(x, y), new Vector2(labelWidth, ControlRowHeight - 3f), TextAnchor.MiddleLeft);
            row.Keyboard = Button(s, root, label + " Key", "", TopLeft, new Vector2(x + labelWidth + gap, y), new Vector2(keyWidth, ControlRowHeight - 3f), CardColor, 18);
            row.KeyboardText = KeyText(s, row.Keyboard);
            // An axis direction gets plain text in the pad column instead of a button, so its
            // Gamepad stays unset and the grid cell below is null.
            if (slot.IsAxis)
            {
                row.GamepadText = s.Value(root, label + " Stick", "", 16, TopLeft, new Vector2(x + labelWidth + gap * 2 + keyWidth, y), new Vector2(keyWidth, ControlRowHeight - 3f), color: Muted);
            }
            else
            {
                row.Gamepad = Button(s, root, label + " Pad", "", TopLeft, new Vector2(x + labelWidth + gap * 2 + keyWidth, y), new Vector2(keyWidth, ControlRowHeight - 3f), CardColor, 18);
                row.GamepadText = KeyText(s, row.Gamepad);
            }
            page.m_Rows.Add(row);
            grid[r][column * 2] = row.Keyboard;
            grid[r][column * 2 + 1] = row.Gamepad;
        }
        page.m_Grid = grid;
        // Belongs to the page's root, so it comes and goes with this page, unlike Back, which sits
        // on the panel.
        page.m_Reset = Button(s, root, "Reset Keys", "Reset to defaults", BottomLeft, new Vector2(30f, 16f), new Vector2(260f, 48f), ButtonColor, 20);
        page.m_Footer.Add(page.m_Reset);
        return page;
    }

    private static OptionsMousePage MousePage(MenuStyle s, Transform panel, GameplaySettings defaults)
    {
        var (root, page) = Page<OptionsMousePage>(panel, "Mouse Page");
        page.m_Defaults = defaults;
        var rows = new Rows(s, root);
        (page.m_Sensitivity, page.m_SensitivityValue) = rows.Slider("Sensitivity");
        (page.m_InvertY, page.m_InvertYValue) = rows.Toggle("Invert Y");
        // Read after the last row: Grid copies the rows present at that moment, and later ones
        // would be missing.
        page.m_Grid = rows.Grid;
        return page;
    }

    private static OptionsVideoPage VideoPage(MenuStyle s, Transform panel, GameplaySettings defaults)
    {
        var (root, page) = Page<OptionsVideoPage>(panel, "Video Page");
        page.m_Defaults = defaults;
        var rows = new Rows(s, root);
        // The order of these calls is the order on screen, since Rows places each setting under
        // the one before.
        page.m_DisplayMode = rows.List("Display Mode");
        page.m_Resolution = rows.List("Resolution");
        (page.m_VSync, page.m_VSyncValue) = rows.Toggle("Vertical Sync");
        page.m_FrameRateCap = rows.List("Frame Rate Cap");
        (page.m_FieldOfView, page.m_FieldOfViewValue) = rows.Slider("Field of View");
        page.m_Quality = rows.List("Quality");
        // Uses the overload that hands out the note, because this setting has a remark to show
        // beside its list.
        page.m_AntiAliasing = rows.List("Anti-aliasing", out var note);
        page.m_RestartNote = note;
        note.Color = Gold;
        note.FontSize = 16;
        page.m_Effects = rows.List("Effects");
        page.m_Shadows = rows.List("Shadows");
        (page.m_HudScale, page.m_HudScaleValue) = rows.Slider("HUD Scale");
        page.m_Grid = rows.Grid;
        return page;
    }

    private static OptionsAudioPage AudioPage(MenuStyle s, Transform panel)
    {
        var (root, page) = Page<OptionsAudioPage>(panel, "Audio Page");
        var rows = new Rows(s, root);
        (page.m_Master, page.m_MasterValue) = rows.Slider("Master Volume");
        (page.m_Music, page.m_MusicValue) = rows.Slider("Music Volume");
        (page.m_Effects, page.m_EffectsValue) = rows.Slider("Effects Volume");
        (page.m_Voice, page.m_VoiceValue) = rows.Slider("Voice Volume");
        (page.m_MusicOn, page.m_MusicOnValue) = rows.Toggle("Music");
        (page.m_SoundOn, page.m_SoundOnValue) = rows.Toggle("Sound");
        page.m_Grid = rows.Grid;
        return page;
    }

    private static OptionsGameplayPage GameplayPage(MenuStyle s, Transform panel)
    {
        var (root, page) = Page<OptionsGameplayPage>(panel, "Gameplay Page");
        var rows = new Rows(s, root);
        page.m_Difficulty = rows.List("Difficulty");
        page.m_CrosshairStyle = rows.List("Crosshair");
        page.m_CrosshairColor = rows.List("Crosshair Colour");
        (page.m_CrosshairSize, page.m_CrosshairSizeValue) = rows.Slider("Crosshair Size");
        page.m_AutoAim = rows.List("Auto-aim");
        page.m_AutoFire = rows.List("Auto-fire");
        page.m_TouchControls = rows.List("Touch Controls");
        (page.m_Advertisements, page.m_AdvertisementsValue) = rows.Toggle("Advertisements");
        page.m_Grid = rows.Grid;
        return page;
    }

    /// <summary>
    /// Makes an empty page and leaves it switched off, so its rows are added while it is hidden and
    /// it stays so until the screen shows it.
    /// </summary>
    private static (Transform Root, T Page) Page<T>(Transform panel, string name) where T : OptionsPage, new()
    {
        var rt = UiObject.Create(name, panel);
        // The root covers the whole panel, so positions on a page count from the panel's own
        // edges.
        rt.Stretch();
        var page = rt.GameObject.AddComponent<T>();
        rt.GameObject.SetActive(false);
        return (rt.Transform, page);
    }

    // A page of rows: the setting's name on the left, its control in the middle, its value or a note on the right.
    private sealed class Rows(MenuStyle s, Transform root)
    {
        /// <summary>
        /// Three columns measured from the panel's left: names from 120 to 520, controls from 540
        /// to 900, values from 920 to 1170.
        /// </summary>
        private const float LabelX = 120f, LabelWidth = 400f, ControlX = 540f, ControlWidth = 360f, ValueX = 920f, ValueWidth = 250f;
        private readonly List<Selectable?[]> _grid = [];

        public Selectable?[][] Grid => [.. _grid];

        /// <summary>
        /// Derived from the number of finished rows: -140 for the first, -186 for the second, -232
        /// for the third. A row must therefore join _grid only after all its parts are placed, or
        /// the rest would land one row lower.
        /// </summary>
        private float Y => PageTop - 8f - _grid.Count * RowHeight;

        private void Name(string label) =>
            s.Value(root, label + " Label", label, 22, TopLeft, new Vector2(LabelX, Y), new Vector2(LabelWidth, RowHeight - 6f), TextAnchor.MiddleLeft);

        private Text Note(string label) =>
            s.Value(root, label + " Value", "", 20, TopLeft, new Vector2(ValueX, Y), new Vector2(ValueWidth, RowHeight - 6f), TextAnchor.MiddleLeft, Muted);

        /// <summary>
        /// The slider is built with a range of 0 to 1 whatever the setting, so units such as those
        /// of the field of view must be mapped elsewhere.
        /// </summary>
        public (Slider, Text) Slider(string label)
        {
            Name(label);
            var slider = UiFactory.Slider(root, label, 0f, 1f, 0f, new Vector2(ControlWidth, 18f));
            // Centres the 18-unit track in the 40-unit line: (40 - 18) / 2 = 11 down.
            UiFactory.Place(slider.RectTransform, TopLeft, new Vector2(ControlX, Y - (RowHeight - 6f - 18f) / 2f), new Vector2(ControlWidth, 18f));
            var track = slider.GetComponent<Image>()!;
            track.Sprite = s.RoundedSmall;
            track.Type = ImageType.Sliced;
            track.Color = CardColor;
            slider.FillRect!.GetComponent<Image>()!.Color = Gold;
            slider.HandleRect!.SizeDelta = new Vector2(14f, 14f);
            slider.HandleRect.GetComponent<Image>()!.Color = Light;
            slider.Colors = Tints;
            var value = Note(label);
            _grid.Add([slider]);
            return (slider, value);
        }

        public (Toggle, Text) Toggle(string label)
        {
            Name(label);
            // The built-in label stays empty because Name has already written it in the left
            // column.
            var toggle = UiFactory.Toggle(root, label, "", false, 20);
            UiFactory.Place(toggle.RectTransform, TopLeft, new Vector2(ControlX, Y - (RowHeight - 6f - 34f) / 2f), new Vector2(40f, 34f));
            var box = (Image)toggle.TargetGraphic!;
            box.RectTransform.SizeDelta = new Vector2(34f, 34f);
            box.Sprite = s.RoundedSmall;
            box.Type = ImageType.Sliced;
            box.Color = CardColor;
            ((Image)toggle.Graphic!).Color = Gold;
            ((Image)toggle.Graphic!).RectTransform.SizeDelta = new Vector2(20f, 20f);
            toggle.Colors = Tints;
            // Placed right beside the box, at 590, and not in the value column, so Note isn't used
            // here.
            var value = s.Value(root, label + " Value", "", 20, TopLeft, new Vector2(ControlX + 50f, Y), new Vector2(200f, RowHeight - 6f), TextAnchor.MiddleLeft);
            _grid.Add([toggle]);
            return (toggle, value);
        }

        public Dropdown List(string label) => List(label, out _);

        public Dropdown List(string label, out Text note)
        {
            Name(label);
            var size = new Vector2(ControlWidth, RowHeight - 8f);
            // Starts without any items; the page that owns the list has to supply them.
            var dd = UiFactory.Dropdown(root, label, [], 20, size);
            UiFactory.Place(dd.RectTransform, TopLeft, new Vector2(ControlX, Y - 1f), size);
            var image = dd.GetComponent<Image>()!;
            image.Sprite = s.Rounded;
            image.Type = ImageType.Sliced;
            image.Color = CardColor;
            // Seven items of 34 make an open list at most 238 high.
            dd.MaxVisibleItems = 7;
            dd.ItemHeight = 34f;
            dd.ChosenItemColor = Gold with { A = 0.6f };
            dd.Colors = Tints;
            note = Note(label);
            _grid.Add([dd]);
            return dd;
        }
    }

    private static UiButton Button(MenuStyle s, Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, int fontSize)
    {
        // Plain text, not a translated term: the screen speaks English in every language for now.
        var b = s.Button(parent, name, "", anchor, position, size, static () => { }, color, fontSize);
        // Drops the empty handler passed above along with any listener the style attached, so
        // whoever receives the button must add its own.
        b.OnClick.RemoveAllListeners();
        // An empty label creates no text; the key buttons get theirs from KeyText. Gold must match
        // exactly to get dark ink without a shadow, and any other colour gets light text with one.
        if (label.Length > 0)
            s.Value(b.Transform, "Label", label, fontSize, Center, Vector2.Zero, size - new Vector2(16f, 4f), color: color == Gold ? Ink : Light, bold: true).Effect =
                color == Gold ? TextEffect.None : TextEffect.Shadow;
        return b;
    }

    /// <summary>
    /// Reads the button's size, so the button must already be placed: 152 by 34 leaves 142 by 32
    /// for the text.
    /// </summary>
    private static Text KeyText(MenuStyle s, UiButton button)
    {
        var size = button.RectTransform.SizeDelta;
        return s.Value(button.Transform, "Key", "", 18, Center, Vector2.Zero, size - new Vector2(10f, 2f), bold: true);
    }
}
