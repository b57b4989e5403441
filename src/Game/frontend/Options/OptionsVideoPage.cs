using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;

/// <summary>
/// The video page: the window's mode and size (from the monitor's modes), vertical sync, a frame-rate cap, the field of
/// view, the quality preset with its anti-aliasing and effects, and the HUD's size. Anti-aliasing is taken when the
/// window opens, so the page says when a change waits for the next start.
/// </summary>
public sealed class OptionsVideoPage : OptionsPage
{
    /// <summary>Windowed, full screen, borderless.</summary>
    public Dropdown? m_DisplayMode;
    /// <summary>The window's or the full-screen mode's size.</summary>
    public Dropdown? m_Resolution;
    /// <summary>Vertical sync.</summary>
    public Toggle? m_VSync;
    /// <summary>"On" or "Off" beside the switch.</summary>
    public Text? m_VSyncValue;
    /// <summary>The frame-rate caps.</summary>
    public Dropdown? m_FrameRateCap;
    /// <summary>The hip field of view, 50 to 90 degrees.</summary>
    public Slider? m_FieldOfView;
    /// <summary>The field of view in degrees.</summary>
    public Text? m_FieldOfViewValue;
    /// <summary>Low, medium, high, custom.</summary>
    public Dropdown? m_Quality;
    /// <summary>Off or 4× multisampling.</summary>
    public Dropdown? m_AntiAliasing;
    /// <summary>Reduced or full effects.</summary>
    public Dropdown? m_Effects;
    /// <summary>The sun's shadows: off, low, high.</summary>
    public Dropdown? m_Shadows;
    /// <summary>Says that anti-aliasing changes at the next start.</summary>
    public Text? m_RestartNote;
    /// <summary>The HUD's size, 0.75 to 1.5.</summary>
    public Slider? m_HudScale;
    /// <summary>The HUD's size in percent.</summary>
    public Text? m_HudScaleValue;
    /// <summary>The shipped settings, whose field of view applies until the player chooses.</summary>
    public GameplaySettings? m_Defaults;

    /// <summary>The names of the window modes, in <see cref="WindowMode"/>'s order.</summary>
    public static readonly string[] ModeNames = ["Windowed", "Full screen", "Borderless"];
    /// <summary>The names of the quality presets, in <see cref="QualityPreset"/>'s order.</summary>
    public static readonly string[] QualityNames = ["Low", "Medium", "High", "Custom"];
    /// <summary>The anti-aliasing choices.</summary>
    public static readonly string[] AntiAliasingNames = ["Off", "4× MSAA"];
    /// <summary>The effects choices, in <see cref="EffectsQuality"/>'s order.</summary>
    public static readonly string[] EffectsNames = ["Reduced", "Full"];
    /// <summary>The shadow choices, in <see cref="ShadowQuality"/>'s order.</summary>
    public static readonly string[] ShadowNames = ["Off", "Low", "High"];

    /// <summary>What the restart note says.</summary>
    public const string RestartText = "Applies at the next start";

    private readonly List<DisplayResolution> _sizes = [];
    private readonly List<string> _sizeNames = [];
    private IReadOnlyList<DisplayResolution>? _modesSeen;
    private DisplayResolution _chosenSeen;
    private string[] _capNames = [];
    private int _shownFov = -1, _shownHud = -1;

    /// <summary>The sizes the resolution list offers, in its order.</summary>
    public IReadOnlyList<DisplayResolution> Sizes => _sizes;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _capNames = new string[PlayerSettings.FrameRateCaps.Length];
        for (int i = 0; i < _capNames.Length; i++)
            _capNames[i] = PlayerSettings.FrameRateCaps[i] == 0 ? "No cap" : PlayerSettings.FrameRateCaps[i].ToString(CultureInfo.InvariantCulture);
        Fill(m_DisplayMode, ModeNames);
        Fill(m_FrameRateCap, _capNames);
        Fill(m_Quality, QualityNames);
        Fill(m_AntiAliasing, AntiAliasingNames);
        Fill(m_Effects, EffectsNames);
        Fill(m_Shadows, ShadowNames);
        m_DisplayMode?.OnValueChanged.AddListener(v => Settings.DisplayMode = (WindowMode)v);
        m_Resolution?.OnValueChanged.AddListener(v => { if ((uint)v < (uint)_sizes.Count) Settings.SetResolution(_sizes[v].Width, _sizes[v].Height); });
        m_VSync?.OnValueChanged.AddListener(on => Settings.VSync = on);
        m_FrameRateCap?.OnValueChanged.AddListener(v => { if ((uint)v < (uint)PlayerSettings.FrameRateCaps.Length) Settings.FrameRateCap = PlayerSettings.FrameRateCaps[v]; });
        if (m_FieldOfView != null)
        {
            m_FieldOfView.MinValue = PlayerSettings.MinFieldOfView;
            m_FieldOfView.MaxValue = PlayerSettings.MaxFieldOfView;
            m_FieldOfView.WholeNumbers = true;
            m_FieldOfView.OnValueChanged.AddListener(Settings.SetFieldOfView);
        }
        m_Quality?.OnValueChanged.AddListener(v =>
        {
            // "Custom" is what a mix of the options is called, not a choice of its own.
            if (v == (int)QualityPreset.Custom) Refresh();
            else Settings.Quality = (QualityPreset)v;
        });
        m_AntiAliasing?.OnValueChanged.AddListener(v => Settings.AntiAliasing = v == 1);
        m_Effects?.OnValueChanged.AddListener(v => Settings.Effects = (EffectsQuality)v);
        m_Shadows?.OnValueChanged.AddListener(v => Settings.Shadows = (ShadowQuality)v);
        if (m_HudScale != null)
        {
            m_HudScale.MinValue = PlayerSettings.MinHudScale;
            m_HudScale.MaxValue = PlayerSettings.MaxHudScale;
            m_HudScale.KeyStep = 0.05f / (PlayerSettings.MaxHudScale - PlayerSettings.MinHudScale);
            m_HudScale.OnValueChanged.AddListener(v => Settings.HudScale = v);
        }
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        var mode = Settings.DisplayMode;
        Show(m_DisplayMode, (int)mode);
        var chosen = Settings.Resolution;
        FillSizes(chosen);
        Show(m_Resolution, IndexOf(chosen));
        // Borderless takes the monitor's own size.
        if (m_Resolution != null) m_Resolution.Interactable = mode != WindowMode.Borderless;
        bool vsync = Settings.VSync;
        Show(m_VSync, vsync);
        Show(m_VSyncValue, vsync ? "On" : "Off");
        Show(m_FrameRateCap, Math.Max(0, Array.IndexOf(PlayerSettings.FrameRateCaps, Settings.FrameRateCap)));
        float fov = Settings.FieldOfView(m_Defaults != null ? m_Defaults.FieldOfView : 75f);
        Show(m_FieldOfView, fov);
        Show(m_FieldOfViewValue, (int)fov, "°", ref _shownFov);
        Show(m_Quality, (int)Settings.Quality);
        Show(m_AntiAliasing, Settings.AntiAliasing ? 1 : 0);
        Show(m_Effects, (int)Settings.Effects);
        Show(m_Shadows, (int)Settings.Shadows);
        Show(m_RestartNote, Settings.AntiAliasingNeedsRestart ? RestartText : "");
        float hud = Settings.HudScale;
        Show(m_HudScale, hud);
        Show(m_HudScaleValue, (int)MathF.Round(hud * 100f), "%", ref _shownHud);
    }

    // The monitor's modes, with the chosen size among them when the monitor does not list it.
    private void FillSizes(DisplayResolution chosen)
    {
        var modes = Screen.Display?.MonitorModes ?? [];
        if (ReferenceEquals(modes, _modesSeen) && chosen == _chosenSeen) return;
        _modesSeen = modes;
        _chosenSeen = chosen;
        _sizes.Clear();
        foreach (var m in modes)
            if (IndexIn(_sizes, m) < 0) _sizes.Add(new DisplayResolution(m.Width, m.Height));
        if (chosen.Width > 0 && IndexIn(_sizes, chosen) < 0) _sizes.Add(chosen);
        _sizeNames.Clear();
        foreach (var s in _sizes) _sizeNames.Add(s.ToString());
        Fill(m_Resolution, _sizeNames);
    }

    private int IndexOf(DisplayResolution size) => Math.Max(0, IndexIn(_sizes, size));

    private static int IndexIn(List<DisplayResolution> list, DisplayResolution size)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].Width == size.Width && list[i].Height == size.Height) return i;
        return -1;
    }
}
