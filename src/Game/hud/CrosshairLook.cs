using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Managers;

namespace Korvex.UI;

/// <summary>The crosshair as the player chose it: which parts show (arms, dot, ring), its colour over nothing in particular, and its size.</summary>
public sealed class CrosshairLook : SettingsFollower
{
    /// <summary>The HUD that colours the arms over targets.</summary>
    public WeaponUI? m_WeaponUI;
    /// <summary>The four arms.</summary>
    public GameObject?[] m_Arms = [];
    /// <summary>The centre dot.</summary>
    public Image? m_Dot;
    /// <summary>The ring.</summary>
    public Image? m_Ring;
    /// <summary>What the size scales (the crosshair's group).</summary>
    public Transform? m_Scaled;

    /// <summary>Shows the chosen style, colour and size.</summary>
    public override void Apply()
    {
        if (Settings is not { } s) return;
        var style = s.CrosshairStyle;
        bool arms = style is CrosshairStyle.CrossAndDot or CrosshairStyle.Cross;
        foreach (var arm in m_Arms) if (arm != null && arm.ActiveSelf != arms) arm.SetActive(arms);
        var color = s.CrosshairColor;
        if (m_Dot != null)
        {
            bool dot = style != CrosshairStyle.Cross;
            if (m_Dot.GameObject.ActiveSelf != dot) m_Dot.GameObject.SetActive(dot);
            m_Dot.Color = color with { A = m_Dot.Color.A };
        }
        if (m_Ring != null)
        {
            bool ring = style == CrosshairStyle.Circle;
            if (m_Ring.GameObject.ActiveSelf != ring) m_Ring.GameObject.SetActive(ring);
            m_Ring.Color = color with { A = m_Ring.Color.A };
        }
        if (m_WeaponUI != null) m_WeaponUI.m_NeutralColor = color;
        if (m_Scaled != null) m_Scaled.LocalScale = new Vector3(s.CrosshairSize, s.CrosshairSize, 1f);
    }
}
