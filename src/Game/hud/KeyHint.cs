using Gravemark.Engine;
using Gravemark.Engine.UI;
using Korvex.Core.Input;
using InputButton = Korvex.Core.Input.Button;

namespace Korvex.UI;

/// <summary>
/// A key hint of the desktop HUD: a key cap with the key bound to an input button (the keyboard's or mouse's, or the
/// gamepad's while one is in use) and what it does. It follows the bindings as they change and, when given, shows only
/// while the control it stands for would be shown.
/// </summary>
public sealed class KeyHint : Behaviour
{
    /// <summary>The input button whose key is shown ("Grenade").</summary>
    public string m_ButtonName = "";

    /// <summary>The key cap; it is widened to its key's name.</summary>
    public RectTransform? m_Cap;

    /// <summary>The key's name on the cap.</summary>
    public Text? m_CapText;

    /// <summary>What the key does, beside the cap.</summary>
    public Text? m_Label;

    /// <summary>The row runs leftwards from the hint's right edge (else rightwards from its left edge).</summary>
    public bool m_RightAligned;

    /// <summary>Optional: the hint shows only while this object (the touch control it stands for) is set active.</summary>
    public GameObject? m_Follow;

    /// <summary>Canvas units between the cap and the label.</summary>
    public float m_Gap = 8f;

    private InputButton? m_Button;
    private ActiveInputDevice? m_Device;
    private string? m_ShownBinding;
    private InputDeviceKind m_ShownKind;
    private GameObject? m_Row;

    /// <summary>The key's name as shown now.</summary>
    public string KeyName => m_CapText?.Value ?? "";

    /// <summary>Looks the button up once.</summary>
    protected override void Start()
    {
        m_Button = InputManager.FindButton(m_ButtonName);
        m_Device = EngineContext.Current?.GetSystem<ActiveInputDevice>();
        m_Row = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        Refresh();
    }

    /// <summary>Follows the binding, the device and the control it stands for.</summary>
    protected override void Update()
    {
        if (m_Follow != null && m_Row != null && m_Row.ActiveSelf != m_Follow.ActiveSelf) m_Row.SetActive(m_Follow.ActiveSelf);
        var kind = m_Device?.Current ?? InputDeviceKind.KeyboardMouse;
        if (m_Button != null && (!ReferenceEquals(m_Button.Key, m_ShownBinding) || kind != m_ShownKind)) Refresh();
    }

    private void Refresh()
    {
        if (m_Button == null || m_CapText == null) return;
        m_ShownBinding = m_Button.Key;
        m_ShownKind = m_Device?.Current ?? InputDeviceKind.KeyboardMouse;
        m_CapText.Value = KeyFor(m_Button.Key, m_ShownKind == InputDeviceKind.Gamepad);
        Arrange();
    }

    /// <summary>The name of the binding's key for the keyboard and mouse or for the gamepad ("g / joystick button 5" gives "G" or "RB").</summary>
    public static string KeyFor(string binding, bool gamepad)
    {
        string fallback = "";
        foreach (var part in binding.Split(s_Separators, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var key = KeyNames.FromName(part);
            if (key == KeyCode.None) continue;
            bool pad = key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickButton19;
            if (pad == gamepad) return KeyNames.DisplayName(key);
            if (fallback.Length == 0) fallback = KeyNames.DisplayName(key);
        }
        return fallback;
    }

    private static readonly string[] s_Separators = [" / ", ","];

    // Cap and label are pinned by their outer edge (their pivot is on the row's edge), so only the inner one moves.
    private void Arrange()
    {
        if (m_Cap == null || m_CapText == null) return;
        float cap = MathF.Max(m_Cap.SizeDelta.Y, m_CapText.PreferredWidth + 14f);
        m_Cap.SizeDelta = new System.Numerics.Vector2(cap, m_Cap.SizeDelta.Y);
        if (m_Label == null) return;
        float label = m_Label.PreferredWidth + 2f;
        m_Label.RectTransform.SizeDelta = new System.Numerics.Vector2(label, m_Label.RectTransform.SizeDelta.Y);
        if (m_RightAligned)
        {
            m_Label.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
            m_Cap.AnchoredPosition = new System.Numerics.Vector2(-label - m_Gap, 0f);
        }
        else
        {
            m_Cap.AnchoredPosition = System.Numerics.Vector2.Zero;
            m_Label.RectTransform.AnchoredPosition = new System.Numerics.Vector2(cap + m_Gap, 0f);
        }
    }
}
