using System.Globalization;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;

/// <summary>The mouse page: the look sensitivity and looking up and down turned round.</summary>
public sealed class OptionsMousePage : OptionsPage
{
    /// <summary>Look sensitivity, 0.1 to 3.</summary>
    public Slider? m_Sensitivity;
    /// <summary>The sensitivity as a number.</summary>
    public Text? m_SensitivityValue;
    /// <summary>Invert Y.</summary>
    public Toggle? m_InvertY;
    /// <summary>"On" or "Off" beside the switch.</summary>
    public Text? m_InvertYValue;
    /// <summary>The shipped settings, whose invert Y applies until the player chooses.</summary>
    public GameplaySettings? m_Defaults;

    private int _shownSensitivity = -1;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (m_Sensitivity != null)
        {
            m_Sensitivity.MinValue = PlayerSettings.MinSensitivity;
            m_Sensitivity.MaxValue = PlayerSettings.MaxSensitivity;
            m_Sensitivity.KeyStep = 0.05f / (PlayerSettings.MaxSensitivity - PlayerSettings.MinSensitivity);
            m_Sensitivity.OnValueChanged.AddListener(v => Settings.LookSensitivity = v);
        }
        m_InvertY?.OnValueChanged.AddListener(Settings.SetInvertVerticalAxis);
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        float s = Settings.LookSensitivity;
        Show(m_Sensitivity, s);
        int hundredths = (int)MathF.Round(s * 100f);
        if (hundredths != _shownSensitivity)
        {
            _shownSensitivity = hundredths;
            Show(m_SensitivityValue, s.ToString("0.00", CultureInfo.InvariantCulture) + "×");
        }
        bool invert = Settings.InvertVerticalAxis(m_Defaults != null && m_Defaults.InvertVerticalAxis);
        Show(m_InvertY, invert);
        Show(m_InvertYValue, invert ? "On" : "Off");
    }
}
