using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;
using Gravemark.Kits.Services.Advertising;

/// <summary>One yes/no box for the main menu's rate, more-games, privacy and exit questions; its buttons are rewired on every opening.</summary>
public sealed class PopUpManager : Behaviour
{
    /// <summary>Opens the rate question.</summary>
    public Button? rateButton;
    /// <summary>Opens the more-games question.</summary>
    public Button? moreButton;
    /// <summary>Opens the exit question.</summary>
    public Button? exitButton;
    /// <summary>Opens the privacy question.</summary>
    public Button? privacyButton;
    /// <summary>The box's yes.</summary>
    public Button? yes;
    /// <summary>The box's no.</summary>
    public Button? no;
    /// <summary>The box's heading.</summary>
    public Text? heading;
    /// <summary>The box's question.</summary>
    public Text? description;
    /// <summary>Address of the studio's other games (deployment setting).</summary>
    public string moreGamesLink = "";
    /// <summary>Address of the privacy policy (deployment setting).</summary>
    public string privacyPolicyLink = "";
    /// <summary>Address of the game's store page (deployment setting).</summary>
    public string storePageLink = "";

    /// <summary>The last action the box was filled for.</summary>
    public string? CurrentAction { get; private set; }

    /// <summary>The box: the first child of this object.</summary>
    public GameObject? Box => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <inheritdoc />
    protected override void Start()
    {
        rateButton?.OnClick.AddListener(() => onMainButtonClicked("Rate"));
        moreButton?.OnClick.AddListener(() => onMainButtonClicked("More"));
        exitButton?.OnClick.AddListener(() => onMainButtonClicked("Exit"));
        privacyButton?.OnClick.AddListener(() => onMainButtonClicked("Privacy"));
    }

    /// <summary>The single entry point of the four buttons and the box.</summary>
    public void onMainButtonClicked(string? val)
    {
        MainMenuController.Instance?.BtnClickSound();
        switch (val)
        {
            case "Rate" or "More" or "Privacy":
                UpdatePopUpStatus(val);
                popupActive(true);
                break;
            case "Exit":
                UpdatePopUpStatus(val);
                popupActive(true);
                EngineContext.Require.GetSystem<AdPlacements>().ShowInterstitial();
                break;
            case "RateYes": OpenAndClose(storePageLink); break;
            case "MoreYes": OpenAndClose(moreGamesLink); break;
            case "PrivacyYes": OpenAndClose(privacyPolicyLink); break;
            case "ExitYes": Application.Quit(); break;
            case "RateNo" or "MoreNo" or "PrivacyNo" or "ExitNo": popupActive(false); break;
        }
    }

    private void OpenAndClose(string link)
    {
        // The desktop's opener takes web addresses only; anything else is refused there and logged.
        if (!string.IsNullOrWhiteSpace(link)) Application.OpenURL(link);
        popupActive(false);
        yes?.OnClick.RemoveAllListeners();
    }

    /// <summary>Fills the box for an action and wires its buttons to that action's answers.</summary>
    public void UpdatePopUpStatus(string? val)
    {
        (string head, string text)? texts = val switch
        {
            "Rate" => ("RATE US", "DO YOU WANT TO RATE THIS GAME?"),
            "More" => ("MORE GAMES", "DO YOU WANT TO VISIT OUR MORE GAMES"),
            "Privacy" => ("PRIVACY POLICY", "DO YOU WANT TO VISIT OUR PRIVACY POLICY?"),
            "Exit" => ("EXIT GAME", "DO YOU WANT TO QUIT THE GAME?"),
            _ => null,
        };
        if (texts is not { } t) return;
        CurrentAction = val;
        SetTerm(heading, t.head);
        SetTerm(description, t.text);
        yes?.OnClick.RemoveAllListeners();
        no?.OnClick.RemoveAllListeners();
        string yesCommand = val + "Yes", noCommand = val + "No";
        yes?.OnClick.AddListener(() => onMainButtonClicked(yesCommand));
        no?.OnClick.AddListener(() => onMainButtonClicked(noCommand));
    }

    private static void SetTerm(Text? text, string term)
    {
        if (text is null) return;
        if (text.GetComponent<LocalizedText>() is { } loc) loc.SetTerm(term);
        else text.Value = term;
    }

    /// <summary>Opens or closes the box.</summary>
    public void popupActive(bool val)
    {
        if (val)
        {
            MenuPanels.Show(Box);
            if (no != null) EventSystem.Current?.SetSelectedGameObject(no.GameObject);
        }
        else MenuPanels.Hide(Box);
    }
}
