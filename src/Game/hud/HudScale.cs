using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;

namespace Korvex.UI;

/// <summary>Sizes the HUD's canvas as the player chose: a larger HUD is laid out for a smaller screen and scaled up to fill this one.</summary>
public sealed class HudScale : Behaviour
{
    /// <summary>The HUD canvas's scaler.</summary>
    public CanvasScaler? m_Scaler;
    /// <summary>The size the HUD is laid out at.</summary>
    public Vector2 m_Reference = new(1280f, 720f);

    private PlayerSettings? _settings;

    /// <summary>Takes the player's size and follows its changes for as long as the HUD lives (shown or not).</summary>
    protected override void Start()
    {
        _settings = PlayerSettings.Current;
        if (_settings is null) return;
        _settings.Changed += Apply;
        Apply();
    }

    /// <summary>Stops following.</summary>
    protected override void OnDestroy()
    {
        if (_settings is not null) _settings.Changed -= Apply;
    }

    /// <summary>Stops following.</summary>
    protected override void OnDisable()
    {
        if (_settings is not null) _settings.Changed -= Apply;
    }

    /// <summary>Sets the scaler for the chosen size.</summary>
    public void Apply()
    {
        if (_settings is null || m_Scaler == null) return;
        float scale = _settings.HudScale;
        if (scale > 0f) m_Scaler.ReferenceResolution = m_Reference / scale;
    }
}
