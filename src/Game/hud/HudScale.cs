using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;

namespace Korvex.UI;

/// <summary>Sizes the HUD's canvas as the player chose: a larger HUD is laid out for a smaller screen and scaled up to fill this one.</summary>
public sealed class HudScale : SettingsFollower
{
    /// <summary>The HUD canvas's scaler.</summary>
    public CanvasScaler? m_Scaler;
    /// <summary>The size the HUD is laid out at.</summary>
    public Vector2 m_Reference = new(1280f, 720f);

    /// <summary>Sets the scaler for the chosen size.</summary>
    public override void Apply()
    {
        if (Settings is not { } s || m_Scaler == null) return;
        float scale = s.HudScale;
        if (scale > 0f) m_Scaler.ReferenceResolution = m_Reference / scale;
    }
}
