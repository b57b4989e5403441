using Gravemark.Engine;

namespace Korvex.Core.Managers;

/// <summary>
/// A component that shows the player's settings: it applies them when it starts and again after every change, for as
/// long as it lives (shown or not, so a component whose object comes and goes neither misses a change nor re-listens).
/// </summary>
public abstract class SettingsFollower : Behaviour
{
    private PlayerSettings? _settings;
    private Action? _apply;

    /// <summary>The game's settings (null outside a game).</summary>
    protected PlayerSettings? Settings => _settings ??= PlayerSettings.Current;

    /// <summary>Shows the settings as they are now.</summary>
    public abstract void Apply();

    /// <summary>Applies the settings and starts following them.</summary>
    protected override void Start()
    {
        if (Settings is not { } s) return;
        s.Changed += _apply ??= Changed;
        Apply();
    }

    /// <summary>Stops following.</summary>
    protected override void OnDestroy()
    {
        if (_settings is not null && _apply is not null) _settings.Changed -= _apply;
    }

    /// <summary>A change: applied at once (a page shows it only while in sight).</summary>
    protected virtual void Changed() => Apply();
}
