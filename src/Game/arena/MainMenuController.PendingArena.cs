using Gravemark.Engine;

// The arena panel's hooks into the main menu until the menu itself is merged.
public sealed partial class MainMenuController
{
    /// <summary>The arena panel, shown when an arena mode starts.</summary>
    public GameObject? TDM_Panel;

    /// <summary>Depth of the play flow for the back button.</summary>
    public int backBtnCounter;
}
