using Gravemark.Engine;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Input;

namespace Korvex.Core.Managers;

/// <summary>The gameplay scene's hub for the settings and bindings assets and the player's death flag.</summary>
public sealed class GameplayManager : Singleton<GameplayManager>
{
    /// <summary>The settings asset; the settings' defaults apply while it is missing.</summary>
    public GameplaySettings? m_GameplaySettings;

    /// <summary>The binding table asset.</summary>
    public InputBindings? m_InputBindings;

    /// <summary>The binding table asset, or null.</summary>
    public InputBindings? Bindings => m_InputBindings != null ? m_InputBindings : null;

    /// <summary>True while the player is dead.</summary>
    public bool IsDead { get; set; }

    /// <summary>Toggle or hold to crouch.</summary>
    public ActionMode CrouchStyle => Settings?.CrouchStyle ?? GameplaySettings.DefaultStyle;

    /// <summary>Toggle or hold to aim.</summary>
    public ActionMode AimStyle => Settings?.AimStyle ?? GameplaySettings.DefaultStyle;

    /// <summary>Toggle or hold to run.</summary>
    public ActionMode SprintStyle => Settings?.SprintStyle ?? GameplaySettings.DefaultStyle;

    /// <summary>Toggle or hold to lean.</summary>
    public ActionMode LeanStyle => Settings?.LeanStyle ?? GameplaySettings.DefaultStyle;

    /// <summary>Multiplier on view turning.</summary>
    public float OverallMouseSensitivity => Settings?.OverallMouseSensitivity ?? GameplaySettings.DefaultMouseSensitivity;

    /// <summary>Sideways look inverted.</summary>
    public bool InvertHorizontalAxis => Settings?.InvertHorizontalAxis ?? false;

    /// <summary>Up-down look inverted: the player's choice, else the settings asset's.</summary>
    public bool InvertVerticalAxis => Player?.InvertVerticalAxis(Settings?.InvertVerticalAxis ?? false) ?? Settings?.InvertVerticalAxis ?? false;

    /// <summary>The camera's hip field of view in degrees: the player's choice, else the settings asset's.</summary>
    public float FieldOfView => Player?.FieldOfView(Settings?.FieldOfView ?? GameplaySettings.DefaultFieldOfView) ?? Settings?.FieldOfView ?? GameplaySettings.DefaultFieldOfView;

    private static PlayerSettings? Player => PlayerSettings.Current;

    private GameplaySettings? Settings => m_GameplaySettings != null ? m_GameplaySettings : null;

    /// <summary>Publishes the manager and reports a missing settings asset once.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (m_GameplaySettings == null)
            Debug.LogWarning("GameplayManager: m_GameplaySettings was not assigned; the default settings apply.");
    }

    /// <summary>Play holds the mouse: captured while the gameplay scene runs.</summary>
    protected override void OnEnable() => TouchInput.MouseCaptured = true;

    /// <summary>Releases the mouse for menus.</summary>
    protected override void OnDisable() => TouchInput.MouseCaptured = false;
}
