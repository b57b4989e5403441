using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Items;
using Korvex.Core.Player;
using Korvex.UI;

namespace Gravemark.Content.DevScenes;

/// <summary>Stages the showcase once the scene runs: radar targets, a wounded player, three hits, then the pause if asked.</summary>
public sealed class HudShowcaseDirector : Behaviour
{
    /// <summary>Open the pause menu after the hits.</summary>
    public bool m_Pause;
    /// <summary>Icon template of the tracked props.</summary>
    public Image? m_RadarIcon;
    /// <summary>Names of the props put on the radar.</summary>
    public List<string> m_Tracked = [];

    private int m_Frame;
    private MenuController? m_Menu;
    private DamageIndicator? m_Indicator;

    private HealthController? _hurt;

    /// <summary>A hit from ahead on the first body part, so the health bar, blood and bleeding show.</summary>
    public void Hurt()
    {
        if (_hurt is not { m_BodyParts.Count: > 0 } health) return;
        var part = health.m_BodyParts[0];
        var at = health.Transform.Position;
        part.Damage(36f, at + health.Transform.Forward * 6f, at);
        part.ApplyBleedEffect(36f);
    }

    /// <summary>Puts the props on the radar and arms the player's counters.</summary>
    protected override void Start()
    {
        for (int i = 0; i < m_Tracked.Count; i++)
            if (GameObject.Find(m_Tracked[i]) is { } prop && m_RadarIcon != null)
                prop.AddComponent<RadarTarget>().m_Image = m_RadarIcon;
        if (FindObjectOfType<MenuController>() is not { } menu || menu.m_FirstPersonCharacter is not { } player) return;
        m_Menu = menu;
        m_Indicator = FindObjectOfType<DamageIndicator>();
        var go = player.GameObject;
        var health = menu.m_HealthController ?? go.GetComponent<HealthController>() ?? go.AddComponent<HealthController>();
        _hurt = health;
        Invoke(nameof(Hurt), 0.1f); // once the health has summed its body parts
        menu.m_HealthController = health;
        menu.m_Grenade ??= go.AddComponent<Grenade>();
        menu.m_Adrenaline ??= go.AddComponent<Adrenaline>();
        if (menu.m_Adrenaline is { } a) a.m_Amount = 2;
        if (m_Indicator != null) m_Indicator.m_MenuController = menu;
        // The showcase holds the overlay still to show it, whatever the player's health says.
        if (player.m_MainCamera?.GetComponent<Korvex.PostProcessing.BloodFromWounds>() is { } wounds) wounds.Enabled = false;
        if (player.m_MainCamera?.GetComponent<Korvex.PostProcessing.BloodSplashEffect>() is { } blood) blood.m_BloodAmount = 0.6f;
    }

    /// <summary>Hits from the left, from behind and from ahead on the right, then the pause.</summary>
    protected override void Update()
    {
        m_Frame++;
        if (m_Menu == null || m_Menu.m_FirstPersonCharacter is not { } player) { Enabled = false; return; }
        var menu = m_Menu;
        var p = player.Transform.Position;
        if (m_Frame == 20 && m_Indicator is { } indicator)
        {
            indicator.m_Duration = 3600;
            indicator.AddIndicator(p + new Vector3(-10f, 0f, 0f));
            indicator.AddIndicator(p + new Vector3(0f, 0f, -10f));
            indicator.AddIndicator(p + new Vector3(8f, 0f, 8f));
        }
        if (m_Pause && m_Frame == 40) menu.Pause();
        // Staged once; the director stays out of the frames after it.
        if (m_Frame >= 40) Enabled = false;
    }
}
