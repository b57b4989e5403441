using Gravemark.Engine.UI;
using Korvex.Core.Input;
using Korvex.Core.Managers;

/// <summary>The gameplay page: difficulty, the crosshair's style, colour and size, the aim helps, the on-screen touch controls and the mobile advertisements.</summary>
public sealed class OptionsGameplayPage : OptionsPage
{
    /// <summary>Easy, normal, hard.</summary>
    public Dropdown? m_Difficulty;
    /// <summary>The crosshair's shapes.</summary>
    public Dropdown? m_CrosshairStyle;
    /// <summary>The crosshair's colours.</summary>
    public Dropdown? m_CrosshairColor;
    /// <summary>The crosshair's size, 0.5 to 2.</summary>
    public Slider? m_CrosshairSize;
    /// <summary>The crosshair's size in percent.</summary>
    public Text? m_CrosshairSizeValue;
    /// <summary>Auto-aim and auto-fire: on, off, or as the level and the device set them.</summary>
    public Dropdown? m_AutoAim, m_AutoFire;
    /// <summary>When the touch controls show.</summary>
    public Dropdown? m_TouchControls;
    /// <summary>The mobile game's banners and interstitials.</summary>
    public Toggle? m_Advertisements;
    /// <summary>"On" or "Off" beside the switch.</summary>
    public Text? m_AdvertisementsValue;

    /// <summary>The difficulties, in <see cref="Difficulty"/>'s order.</summary>
    public static readonly string[] DifficultyNames = ["Easy", "Normal", "Hard"];
    /// <summary>The crosshair's shapes, in <see cref="CrosshairStyle"/>'s order.</summary>
    public static readonly string[] StyleNames = ["Cross and dot", "Cross", "Dot", "Circle"];
    /// <summary>The aim-help choices, in <see cref="AimHelpChoice"/>'s order.</summary>
    public static readonly string[] AimHelpNames = ["By level and device", "On", "Off"];
    /// <summary>The touch-control choices, in <see cref="TouchControlsMode"/>'s order.</summary>
    public static readonly string[] TouchNames = ["With a touch screen", "Always", "Never"];

    private int _shownSize = -1;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        Fill(m_Difficulty, DifficultyNames);
        Fill(m_CrosshairStyle, StyleNames);
        Fill(m_CrosshairColor, PlayerSettings.CrosshairColorNames);
        Fill(m_AutoAim, AimHelpNames);
        Fill(m_AutoFire, AimHelpNames);
        Fill(m_TouchControls, TouchNames);
        m_Difficulty?.OnValueChanged.AddListener(v => Settings.Difficulty = (Difficulty)v);
        m_CrosshairStyle?.OnValueChanged.AddListener(v => Settings.CrosshairStyle = (CrosshairStyle)v);
        m_CrosshairColor?.OnValueChanged.AddListener(v => Settings.CrosshairColorIndex = v);
        if (m_CrosshairSize != null)
        {
            m_CrosshairSize.MinValue = PlayerSettings.MinCrosshairSize;
            m_CrosshairSize.MaxValue = PlayerSettings.MaxCrosshairSize;
            m_CrosshairSize.KeyStep = 0.1f / (PlayerSettings.MaxCrosshairSize - PlayerSettings.MinCrosshairSize);
            m_CrosshairSize.OnValueChanged.AddListener(v => Settings.CrosshairSize = v);
        }
        m_AutoAim?.OnValueChanged.AddListener(v => Settings.AutoAim = (AimHelpChoice)v);
        m_AutoFire?.OnValueChanged.AddListener(v => Settings.AutoFire = (AimHelpChoice)v);
        m_TouchControls?.OnValueChanged.AddListener(v => Settings.TouchControls = (TouchControlsMode)v);
        m_Advertisements?.OnValueChanged.AddListener(on => Settings.Advertisements = on);
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        Show(m_Difficulty, (int)Settings.Difficulty);
        Show(m_CrosshairStyle, (int)Settings.CrosshairStyle);
        Show(m_CrosshairColor, Settings.CrosshairColorIndex);
        float size = Settings.CrosshairSize;
        Show(m_CrosshairSize, size);
        Show(m_CrosshairSizeValue, (int)MathF.Round(size * 100f), "%", ref _shownSize);
        Show(m_AutoAim, (int)Settings.AutoAim);
        Show(m_AutoFire, (int)Settings.AutoFire);
        Show(m_TouchControls, (int)Settings.TouchControls);
        bool ads = Settings.Advertisements;
        Show(m_Advertisements, ads);
        Show(m_AdvertisementsValue, ads ? "On" : "Off");
    }
}
