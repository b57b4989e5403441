using Gravemark.Engine;

/// <summary>The main menu; it chooses the run (mode, level, weapon) that gameplay scenes start from.</summary>
public sealed partial class MainMenuController : Behaviour
{
    // The run itself is the run selection's; these keep the menu's numbering for its buttons and for tests.

    /// <summary>Selected mode: 0 and 1 campaign, 2 team deathmatch, 3 grenade match.</summary>
    public static int SelectedMode { get => (int)(Run?.Mode ?? GameMode.Prison); set { if (Run is { } s) s.Mode = (GameMode)value; } }

    /// <summary>Selected level of the campaign mode.</summary>
    public static int SelectedLevel { get => Run?.Level ?? 0; set { if (Run is { } s) s.Level = value; } }

    /// <summary>Index in the armory of the chosen weapon.</summary>
    public static int selectWeapon { get => Run?.Weapon ?? 0; set { if (Run is { } s) s.Weapon = value; } }

    /// <summary>True in the campaign modes, where ammunition is stored per gun.</summary>
    public static bool IsCampaign => Run?.IsCampaign ?? true;

    private static RunSelection? Run => EngineContext.Current?.GetSystem<RunSelection>();

    private static MenuSelection? Selection => EngineContext.Current?.GetSystem<MenuSelection>();
}
