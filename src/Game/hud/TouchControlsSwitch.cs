using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Korvex.Core.Input;
using Korvex.Core.Managers;

namespace Korvex.UI;

/// <summary>
/// Shows the HUD's on-screen touch controls (pause, aim, crouch, the auto-fire and auto-aim toggles, the grenade button)
/// only while the player uses a touch screen, or always or never as the touch-controls option says; in their place the
/// HUD shows the keys that do the same. The game's own logic still turns each control on and off inside its group.
/// </summary>
public sealed class TouchControlsSwitch : Behaviour
{
    /// <summary>Groups of on-screen touch controls.</summary>
    public List<GameObject> m_TouchControls = [];

    /// <summary>Groups of key hints shown instead.</summary>
    public List<GameObject> m_KeyHints = [];

    private ActiveInputDevice? m_Device;
    private PlayerSettings? m_Settings;
    private bool m_Applied, m_Touch;

    /// <summary>True while the touch controls are the ones shown.</summary>
    public bool ShowsTouchControls => m_Touch;

    /// <summary>Whether the touch controls are to be shown now.</summary>
    public bool WantsTouchControls()
    {
        bool touchInUse = m_Device?.Current == InputDeviceKind.Touch;
        return m_Settings?.ShowTouchControls(touchInUse) ?? touchInUse;
    }

    /// <summary>Decides before the first frame is drawn.</summary>
    protected override void Awake()
    {
        m_Device = EngineContext.Current?.GetSystem<ActiveInputDevice>();
        m_Settings = EngineContext.Current?.GetSystem<PlayerSettings>();
        Apply();
    }

    /// <summary>Follows the device in use and the option.</summary>
    protected override void Update() => Apply();

    private void Apply()
    {
        bool touch = WantsTouchControls();
        if (m_Applied && touch == m_Touch) return;
        m_Applied = true;
        m_Touch = touch;
        for (int i = 0; i < m_TouchControls.Count; i++) m_TouchControls[i]?.SetActive(touch);
        for (int i = 0; i < m_KeyHints.Count; i++) m_KeyHints[i]?.SetActive(!touch);
    }

    /// <summary>Adds groups built after the HUD (a scene's own pause and crouch buttons) and sets them as the rest are.</summary>
    public void Add(GameObject? touchControls, GameObject? keyHints)
    {
        if (touchControls != null) { m_TouchControls.Add(touchControls); touchControls.SetActive(m_Touch); }
        if (keyHints != null) { m_KeyHints.Add(keyHints); keyHints.SetActive(!m_Touch); }
    }
}
