using Korvex.Core;
using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>The mission manager of a gameplay scene: the HUD targets and flags the weapons read and write.</summary>
public sealed partial class FPS_GameManager : Singleton<FPS_GameManager>
{
    /// <summary>The on-screen aim button, shown for guns that can aim.</summary>
    public GameObject? AimButton;

    /// <summary>Label of the rounds in the magazine.</summary>
    public Text? AmmoCount;

    /// <summary>Label of the spare rounds.</summary>
    public Text? MagCount;

    /// <summary>Notice shown when ammunition is picked up.</summary>
    public GameObject? AmmoPack;

    /// <summary>Notice of the picked-up count; its first child carries the label.</summary>
    public GameObject? ammopickuptext;

    /// <summary>Set by the weapon HUD while an enemy is under the crosshair on auto-fire.</summary>
    public bool AutoShotEnemyDetect;

    /// <summary>The scene's instance, or null.</summary>
    public static FPS_GameManager? instance => Instance;
}
