using Gravemark.Engine;

/// <summary>The main menu; its selection (mode, level, weapon) is what gameplay scenes start from.</summary>
public sealed partial class MainMenuController : Behaviour
{
    /// <summary>Selected mode: 0 and 1 campaign, 2 team deathmatch, 3 grenade match.</summary>
    public static int SelectedMode { get => Selection?.Mode ?? 0; set { if (Selection is { } s) s.Mode = value; } }

    /// <summary>Selected level of the campaign mode.</summary>
    public static int SelectedLevel { get => Selection?.Level ?? 0; set { if (Selection is { } s) s.Level = value; } }

    /// <summary>Index in the armory of the chosen weapon.</summary>
    public static int selectWeapon { get => Selection?.Weapon ?? 0; set { if (Selection is { } s) s.Weapon = value; } }

    /// <summary>True in the campaign modes, where ammunition is stored per gun.</summary>
    public static bool IsCampaign => SelectedMode is 0 or 1;

    private static MenuSelection? Selection => EngineContext.Current?.GetSystem<MenuSelection>();
}
