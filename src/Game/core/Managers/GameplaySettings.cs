using Gravemark.Engine;

namespace Korvex.Core.Managers;

/// <summary>How the player's actions follow their buttons, how fast the view turns, and the hip field of view.</summary>
public sealed class GameplaySettings : Asset
{
    internal const ActionMode DefaultStyle = ActionMode.Toggle;
    internal const float DefaultMouseSensitivity = 1f;
    internal const float DefaultFieldOfView = 75f;

    [SerializeField] private ActionMode m_AimStyle = DefaultStyle;
    [SerializeField] private ActionMode m_CrouchStyle = DefaultStyle;
    [SerializeField] private ActionMode m_SprintStyle = DefaultStyle;
    [SerializeField] private ActionMode m_LeanStyle = DefaultStyle;
    [SerializeField] private float m_OverallMouseSensitivity = DefaultMouseSensitivity;
    [SerializeField] private bool m_InvertHorizontalAxis;
    [SerializeField] private bool m_InvertVerticalAxis;
    [SerializeField] private float m_FieldOfView = DefaultFieldOfView;

    /// <summary>Toggle or hold to aim.</summary>
    public ActionMode AimStyle { get => m_AimStyle; set => m_AimStyle = value; }

    /// <summary>Toggle or hold to crouch.</summary>
    public ActionMode CrouchStyle { get => m_CrouchStyle; set => m_CrouchStyle = value; }

    /// <summary>Toggle or hold to run.</summary>
    public ActionMode SprintStyle { get => m_SprintStyle; set => m_SprintStyle = value; }

    /// <summary>Toggle or hold to lean.</summary>
    public ActionMode LeanStyle { get => m_LeanStyle; set => m_LeanStyle = value; }

    /// <summary>Multiplier on view turning, kept within 0.1…10.</summary>
    public float OverallMouseSensitivity
    {
        get => m_OverallMouseSensitivity;
        set { if (!float.IsNaN(value)) m_OverallMouseSensitivity = Math.Clamp(value, 0.1f, 10f); }
    }

    /// <summary>Turns the sideways look the other way.</summary>
    public bool InvertHorizontalAxis { get => m_InvertHorizontalAxis; set => m_InvertHorizontalAxis = value; }

    /// <summary>Turns the up-down look the other way.</summary>
    public bool InvertVerticalAxis { get => m_InvertVerticalAxis; set => m_InvertVerticalAxis = value; }

    /// <summary>The camera's hip field of view in degrees, kept within 50…90.</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set { if (!float.IsNaN(value)) m_FieldOfView = Math.Clamp(value, 50f, 90f); }
    }
}
