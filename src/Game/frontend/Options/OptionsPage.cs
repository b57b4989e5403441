using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;

/// <summary>
/// One page of the options screen: its controls laid out as a grid of rows, walked by the arrows and the d-pad, and the
/// settings they show, read again whenever the page shows or a setting changes.
/// </summary>
public abstract class OptionsPage : SettingsFollower
{
    /// <summary>The screen the page is on (set by the screen).</summary>
    public OptionsScreen? m_Screen;
    /// <summary>The page's controls, row by row; a row may have gaps (null).</summary>
    public Selectable?[][] m_Grid = [];
    /// <summary>Buttons of the page that sit on the screen's bottom line beside Back.</summary>
    public List<Selectable> m_Footer = [];

    private readonly List<Dropdown> _lists = [];

    /// <summary>The game's settings.</summary>
    protected new PlayerSettings Settings => base.Settings!;

    /// <summary>The first control of the page.</summary>
    public Selectable? First => Cell(0, 0, down: true);

    /// <summary>The first control of the page's last row.</summary>
    public Selectable? Last => Cell(m_Grid.Length - 1, 0, down: false);

    /// <summary>The page's buttons on the bottom line.</summary>
    public IReadOnlyList<Selectable> Footer => m_Footer;

    /// <summary>The page's drop-downs (an open list takes Escape).</summary>
    public IReadOnlyList<Dropdown> Lists => _lists;

    /// <summary>True while the page waits for a key and takes every key, Escape too.</summary>
    public virtual bool HoldsKeys => false;

    /// <summary>Shows the settings as they are now.</summary>
    public abstract void Refresh();

    /// <inheritdoc />
    public sealed override void Apply() => Refresh();

    /// <summary>The page goes out of sight (a key being waited for is given up).</summary>
    public virtual void Leave() { }

    /// <summary>Wires the page's own walks once: up and down through the rows, sideways within a row.</summary>
    protected override void Awake()
    {
        for (int r = 0; r < m_Grid.Length; r++)
            for (int c = 0; c < m_Grid[r].Length; c++)
                if (m_Grid[r][c] is Dropdown d) _lists.Add(d);
    }

    /// <summary>A change made here, by Alt+Enter or elsewhere, shows while the page is in sight (it is read again when it shows).</summary>
    protected override void Changed()
    {
        if (IsActiveAndEnabled) Refresh();
    }

    /// <summary>Shows a whole number with its unit ("75°", "80%") when it is not the one shown already.</summary>
    protected static void Show(Text? text, int value, string unit, ref int shown)
    {
        if (value == shown) return;
        shown = value;
        Show(text, value.ToString(System.Globalization.CultureInfo.InvariantCulture) + unit);
    }

    /// <summary>Joins the page's walks to its tab above and to the bottom line below.</summary>
    public void Link(Selectable? above, Selectable? below)
    {
        for (int r = 0; r < m_Grid.Length; r++)
        {
            var row = m_Grid[r];
            for (int c = 0; c < row.Length; c++)
            {
                if (row[c] is not { } cell) continue;
                cell.Navigation = new Navigation
                {
                    Mode = NavigationMode.Explicit,
                    SelectOnUp = r == 0 ? above : Cell(r - 1, c, down: false) ?? above,
                    SelectOnDown = r == m_Grid.Length - 1 ? below : Cell(r + 1, c, down: true) ?? below,
                    SelectOnLeft = Across(row, c, -1),
                    SelectOnRight = Across(row, c, 1),
                };
            }
        }
    }

    // The nearest control in the same column going up or down, else the row's first.
    private Selectable? Cell(int row, int column, bool down)
    {
        for (int r = row; r >= 0 && r < m_Grid.Length; r += down ? 1 : -1)
        {
            var cells = m_Grid[r];
            if (column < cells.Length && cells[column] is { } hit) return hit;
            for (int c = 0; c < cells.Length; c++) if (cells[c] is { } any) return any;
        }
        return null;
    }

    private static Selectable? Across(Selectable?[] row, int from, int step)
    {
        for (int c = from + step; c >= 0 && c < row.Length; c += step) if (row[c] is { } hit) return hit;
        return null;
    }

    /// <summary>Sets a text when it differs.</summary>
    protected static void Show(Text? text, string value)
    {
        if (text != null && !string.Equals(text.Value, value, StringComparison.Ordinal)) text.Value = value;
    }

    /// <summary>Shows a value in a slider without calling its listeners.</summary>
    protected static void Show(Slider? slider, float value)
    {
        if (slider != null && slider.Value != value) slider.SetValueWithoutNotify(value);
    }

    /// <summary>Shows a choice in a drop-down without calling its listeners.</summary>
    protected static void Show(Dropdown? list, int value)
    {
        if (list != null && list.Value != value) list.SetValueWithoutNotify(value);
    }

    /// <summary>Shows a switch's state without calling its listeners.</summary>
    protected static void Show(Toggle? toggle, bool on)
    {
        if (toggle != null && toggle.IsOn != on) toggle.SetIsOnWithoutNotify(on);
    }

    /// <summary>Fills a drop-down's options when they are not those already.</summary>
    protected static void Fill(Dropdown? list, IReadOnlyList<string> options)
    {
        if (list == null) return;
        bool same = list.Options.Count == options.Count;
        for (int i = 0; same && i < options.Count; i++) same = string.Equals(list.Options[i].Text, options[i], StringComparison.Ordinal);
        if (same) return;
        list.ClearOptions();
        list.AddOptions(options);
    }
}
