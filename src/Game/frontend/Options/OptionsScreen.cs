using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>
/// The options screen, over the main menu or a pause menu: a row of tabs, one page each (controls, mouse, video, audio,
/// gameplay), a line for messages and the way back. Every change on a page applies at once and is stored. Escape or a
/// pad's B goes back (a page that is waiting for a key takes Escape first); the bumpers turn the pages.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    /// <summary>What shows while the screen is open.</summary>
    public GameObject? m_Panel;
    /// <summary>The tabs, one per page, in order.</summary>
    public Button?[] m_Tabs = [];
    /// <summary>The pages, in the tabs' order.</summary>
    public OptionsPage?[] m_Pages = [];
    /// <summary>The line that tells what happened or what to do.</summary>
    public Text? m_Message;
    /// <summary>The way back.</summary>
    public Button? m_Back;
    /// <summary>Colour of a tab, and of the tab of the page shown.</summary>
    public Color m_TabColor = new(0.2f, 0.23f, 0.3f, 1f), m_ChosenTabColor = new(0.98f, 0.71f, 0.16f, 1f);
    /// <summary>Text colour on a tab, and on the chosen one.</summary>
    public Color m_TabTextColor = new(0.95f, 0.94f, 0.9f, 1f), m_ChosenTabTextColor = new(0.1f, 0.07f, 0.03f, 1f);
    /// <summary>The pad buttons that turn to the previous and next page (the bumpers).</summary>
    public int m_PreviousPagePad = 4, m_NextPagePad = 5;
    /// <summary>The pad button read as back.</summary>
    public int m_BackPad = 1;

    private int _page;
    private bool _open;
    private int _closedFrame = -1;
    private bool _listWasOpen;
    private Action? _onClose;

    /// <summary>The screen of the running game's scene, if it has one.</summary>
    public static OptionsScreen? Instance => FrontEndInstances.Alive(FrontEndInstances.Current?.Options);

    /// <summary>
    /// True while the screen is open, and in the frame it closed: the keys are its own then, so a pause menu or the main
    /// menu behind it must not act on the same Escape.
    /// </summary>
    public static bool HoldsKeys => Instance is { } o && (o._open || o._closedFrame == Time.FrameCount);

    /// <summary>True while a page waits for a new key: whatever is pressed then is that key, and nothing else acts on it.</summary>
    public static bool WaitingForKey => Instance is { _open: true, CurrentPage.HoldsKeys: true };

    /// <summary>The screen is showing.</summary>
    public bool IsOpen => _open;

    /// <summary>The page shown (an index into <see cref="m_Pages"/>).</summary>
    public int Page => _page;

    /// <summary>The page shown.</summary>
    public OptionsPage? CurrentPage => (uint)_page < (uint)m_Pages.Length ? m_Pages[_page] : null;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (FrontEndInstances.Current is { } f) f.Options = this;
        for (int i = 0; i < m_Tabs.Length; i++)
        {
            int page = i;
            m_Tabs[i]?.OnClick.AddListener(() => ShowPage(page));
        }
        m_Back?.OnClick.AddListener(Close);
        foreach (var p in m_Pages) if (p != null) p.m_Screen = this;
        if (m_Panel != null) m_Panel.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (FrontEndInstances.Current is { } f && ReferenceEquals(f.Options, this)) f.Options = null;
    }

    /// <summary>Opens the screen on the page last shown; <paramref name="onClose"/> runs when it closes.</summary>
    public void Open(Action? onClose = null) => Open(_page, onClose);

    /// <summary>Opens the screen on a page.</summary>
    public void Open(int page, Action? onClose = null)
    {
        _onClose = onClose;
        _open = true;
        _listWasOpen = false;
        if (m_Panel != null) m_Panel.SetActive(true);
        Say("");
        ShowPage(page);
    }

    /// <summary>Closes the screen (a key being waited for is given up) and hands back to what opened it.</summary>
    public void Close()
    {
        if (!_open) return;
        CurrentPage?.Leave();
        _open = false;
        _closedFrame = Time.FrameCount;
        if (m_Panel != null) m_Panel.SetActive(false);
        var done = _onClose;
        _onClose = null;
        done?.Invoke();
    }

    /// <summary>Shows a page, marks its tab and gives it the keyboard's and pad's focus.</summary>
    public void ShowPage(int page)
    {
        if (m_Pages.Length == 0) return;
        page = Math.Clamp(page, 0, m_Pages.Length - 1);
        if (page != _page) CurrentPage?.Leave();
        _page = page;
        for (int i = 0; i < m_Pages.Length; i++)
            if (m_Pages[i] is { } p && p.GameObject.ActiveSelf != (i == page)) p.GameObject.SetActive(i == page);
        for (int i = 0; i < m_Tabs.Length; i++) PaintTab(m_Tabs[i], i == page);
        var shown = CurrentPage;
        shown?.Refresh();
        Link(shown);
        if (page < m_Tabs.Length && m_Tabs[page] is { } tab) EventSystem.Current?.SetSelectedGameObject(tab.GameObject);
    }

    /// <summary>Puts a message on the screen's line (empty clears it).</summary>
    public void Say(string message)
    {
        if (m_Message != null && !string.Equals(m_Message.Value, message, StringComparison.Ordinal)) m_Message.Value = message;
    }

    /// <summary>The message shown now.</summary>
    public string Message => m_Message != null ? m_Message.Value : "";

    /// <summary>Back, and the pad's page turns.</summary>
    protected override void Update()
    {
        if (!_open) return;
        var page = CurrentPage;
        bool listOpen = _listWasOpen;
        _listWasOpen = AnyListOpen(page);
        // A page waiting for a key has it all, Escape included.
        if (page != null && page.HoldsKeys) return;
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(m_BackPad);
        // Escape first closes an open list (the list takes it itself), not the screen.
        if (back && !listOpen) { Close(); return; }
        if (Input.GetGamepadButtonDown(m_PreviousPagePad)) ShowPage((_page + m_Pages.Length - 1) % m_Pages.Length);
        else if (Input.GetGamepadButtonDown(m_NextPagePad)) ShowPage((_page + 1) % m_Pages.Length);
        else KeepFocus();
    }

    // The menus behind stay on screen under the dimmer: a focus lost to a click on it must come back here, not go to them.
    private void KeepFocus()
    {
        if (EventSystem.Current is not { } events) return;
        var selected = events.CurrentSelected;
        if (selected != null && selected.ActiveInHierarchy && IsOnScreen(selected.Transform)) return;
        if ((uint)_page < (uint)m_Tabs.Length && m_Tabs[_page] is { } tab) events.SetSelectedGameObject(tab.GameObject);
    }

    private bool IsOnScreen(Transform? t)
    {
        var panel = m_Panel != null ? m_Panel.Transform : null;
        for (; t != null; t = t.Parent) if (ReferenceEquals(t, panel)) return true;
        return false;
    }

    private static bool AnyListOpen(OptionsPage? page)
    {
        if (page == null) return false;
        var lists = page.Lists;
        for (int i = 0; i < lists.Count; i++) if (lists[i] is { IsExpanded: true }) return true;
        return false;
    }

    private void PaintTab(Button? tab, bool chosen)
    {
        if (tab == null) return;
        if (tab.TargetGraphic is { } g) g.Color = chosen ? m_ChosenTabColor : m_TabColor;
        if (tab.GetComponentInChildren<Text>() is { } t) t.Color = chosen ? m_ChosenTabTextColor : m_TabTextColor;
    }

    // Tabs walk sideways and lead down into the page; the page's top leads back up to its tab, its bottom down to Back.
    private void Link(OptionsPage? page)
    {
        var first = page?.First;
        for (int i = 0; i < m_Tabs.Length; i++)
        {
            if (m_Tabs[i] is not { } tab) continue;
            tab.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnLeft = m_Tabs[(i + m_Tabs.Length - 1) % m_Tabs.Length],
                SelectOnRight = m_Tabs[(i + 1) % m_Tabs.Length],
                SelectOnDown = first ?? m_Back,
                SelectOnUp = m_Back,
            };
        }
        var tabOfPage = (uint)_page < (uint)m_Tabs.Length ? m_Tabs[_page] : null;
        var footer = page?.Footer;
        if (page != null) page.Link(tabOfPage, footer is { Count: > 0 } ? footer[0] : m_Back);
        var last = page?.Last;
        if (m_Back != null)
        {
            var left = footer is { Count: > 0 } ? footer[^1] : null;
            m_Back.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = last ?? tabOfPage,
                SelectOnDown = tabOfPage,
                SelectOnLeft = left,
                SelectOnRight = footer is { Count: > 0 } ? footer[0] : null,
            };
        }
        if (footer is null) return;
        for (int i = 0; i < footer.Count; i++)
            if (footer[i] is { } f)
                f.Navigation = new Navigation
                {
                    Mode = NavigationMode.Explicit,
                    SelectOnUp = last ?? tabOfPage,
                    SelectOnDown = tabOfPage,
                    SelectOnLeft = i > 0 ? footer[i - 1] : m_Back,
                    SelectOnRight = i + 1 < footer.Count ? footer[i + 1] : m_Back,
                };
    }
}
