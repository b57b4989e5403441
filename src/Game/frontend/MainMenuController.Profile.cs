using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;

/// <summary>The name, flag and language handlers; <see cref="MainMenuProfile"/> does the work.</summary>
public sealed partial class MainMenuController
{
    /// <summary>The language handed to the localisation kit for each drop-down index; any other index is English.</summary>
    public static readonly string[] LanguageNames =
    [
        "English (United States)", "Arabic", "Chinese", "Croatian", "Danish", "French", "German", "Greek", "Hindi",
        "Indonesian", "Italian", "Japanese", "Portuguese", "Russian", "Spanish", "Tagalog",
    ];

    /// <summary>Each language as its own speakers write it, in the order of <see cref="LanguageNames"/>: what the drop-downs show.</summary>
    public static readonly string[] LanguageOwnNames =
    [
        "English", "العربية", "中文", "Hrvatski", "Dansk", "Français", "Deutsch", "Ελληνικά", "हिन्दी",
        "Bahasa Indonesia", "Italiano", "日本語", "Português", "Русский", "Español", "Tagalog",
    ];

    /// <summary>The flag being chosen in the name pop-up.</summary>
    public static int TempFlagIndex { get => Selection?.TempFlag ?? 0; set { if (Selection is { } s) s.TempFlag = value; } }

    /// <summary>The language for a drop-down index.</summary>
    public static string LanguageName(int index) => index > 0 && index < LanguageNames.Length ? LanguageNames[index] : LanguageNames[0];

    /// <summary>The language pop-up follows the first name entry.</summary>
    public bool languagesetbool { get => _profile.languagesetbool; set => _profile.languagesetbool = value; }

    /// <summary>Opens the name and flag pop-up on the stored flag.</summary>
    public void ShowPlayerNamePopUp() => _profile.ShowPlayerNamePopUp();

    /// <summary>Confirms the name pop-up.</summary>
    public void ChangePlayerName() => _profile.ChangePlayerName();

    /// <summary>Shows the language pop-up of the first run.</summary>
    public void ShowChangeLanguagePanel() => _profile.ShowChangeLanguagePanel();

    /// <summary>Closes the language pop-up.</summary>
    public void CloseLanguagePanel() => _profile.CloseLanguagePanel();

    /// <summary>A language drop-down changed (1 the settings one, 2 the pop-up's): both show it, it is stored and applied.</summary>
    public void SetPlayerLanguage(int tempval) => _profile.SetPlayerLanguage(tempval);
}

/// <summary>
/// The player's profile: the name and flag shown in the top bar and the armory, the name and flag pop-up, and the
/// language of the two drop-downs (the settings' and the first run's pop-up).
/// </summary>
internal sealed class MainMenuProfile(MainMenuController menu)
{
    /// <summary>The language pop-up follows the first name entry.</summary>
    public bool languagesetbool;

    private bool _languageHooked;

    /// <summary>Start-up: the stored name and flag, or the first run's name pop-up; then the stored language.</summary>
    public void Start()
    {
        if (PlayerPrefs.HasKey(PrefKey.PlayerName))
        {
            RefreshPlayer();
            MainMenuController.Focus(menu.PlayButton);
        }
        else
        {
            languagesetbool = true;
            ShowPlayerNamePopUp();
        }
        HookLanguage();
        int language = PlayerPrefs.GetInt(PrefKey.SelectedLanguage_Cus, 0);
        menu.LanguageDropDown1?.SetValueWithoutNotify(0);
        if (menu.LanguageDropDown1 is not null) menu.LanguageDropDown1.Value = language;
        if (menu.LanguageDropDown2 is not null) menu.LanguageDropDown2.Value = language;
        // The drop-downs notify only on a change: a stored language equal to theirs is applied here.
        var loc = EngineContext.Require.GetSystem<LocalizationSystem>();
        if (loc.CurrentLanguage != MainMenuController.LanguageName(language)) ApplyLanguage(language);
    }

    private void HookLanguage()
    {
        if (_languageHooked) return;
        _languageHooked = true;
        menu.LanguageDropDown1?.OnValueChanged.AddListener(_ => SetPlayerLanguage(1));
        menu.LanguageDropDown2?.OnValueChanged.AddListener(_ => SetPlayerLanguage(2));
    }

    /// <summary>Opens the name and flag pop-up on the stored flag.</summary>
    public void ShowPlayerNamePopUp()
    {
        menu.BtnClickSound();
        MenuPanels.Show(menu.PlayerNamePopup);
        MainMenuController.TempFlagIndex = PlayerPrefs.GetInt(PrefKey.PlayerFlag, 0);
        menu.FlagScroll?.IndexSelect(MainMenuController.TempFlagIndex);
        if (menu.PlayerNameInput is not null)
        {
            menu.PlayerNameInput.SetValueWithoutNotify(PlayerPrefs.HasKey(PrefKey.PlayerName) ? PlayerPrefs.GetString(PrefKey.PlayerName, "") : "");
            menu.PlayerNameInput.Select();
        }
    }

    /// <summary>Confirms the name pop-up.</summary>
    public void ChangePlayerName()
    {
        string typed = PlayerNameRules.Clean(menu.PlayerNameInput?.Value);
        if (typed.Length > 0)
        {
            PlayerPrefs.SetString(PrefKey.PlayerName, typed);
            CommitPlayer();
        }
        else if (!PlayerPrefs.HasKey(PrefKey.PlayerName))
        {
            PlayerPrefs.SetString(PrefKey.PlayerName, "Player");
            CommitPlayer();
        }
        menu.BtnClickSound();
        MenuPanels.Hide(menu.PlayerNamePopup);
        // Timed by name on the menu, so the wait goes with the menu's scene.
        if (languagesetbool) menu.Invoke(nameof(MainMenuController.ShowChangeLanguagePanel), 0.5f);
    }

    private void CommitPlayer()
    {
        PlayerPrefs.SetInt(PrefKey.PlayerFlag, MainMenuController.TempFlagIndex);
        RefreshPlayer();
    }

    /// <summary>Shows the language pop-up of the first run.</summary>
    public void ShowChangeLanguagePanel()
    {
        languagesetbool = false;
        MenuPanels.Show(menu.PlayerLanguagePopup);
        if (menu.LanguageDropDown2 != null) EventSystem.Current?.SetSelectedGameObject(menu.LanguageDropDown2.GameObject);
    }

    /// <summary>Closes the language pop-up.</summary>
    public void CloseLanguagePanel()
    {
        menu.BtnClickSound();
        MenuPanels.Hide(menu.PlayerLanguagePopup);
    }

    private void RefreshPlayer()
    {
        string name = PlayerPrefs.GetString(PrefKey.PlayerName, "Player");
        // A name is shown as typed: never read as mark-up.
        if (menu.PlayerNameText is not null) { menu.PlayerNameText.RichText = false; menu.PlayerNameText.Value = name; }
        if (menu.PlayerNameTextArmory is not null) { menu.PlayerNameTextArmory.RichText = false; menu.PlayerNameTextArmory.Value = name; }
        int flag = PlayerPrefs.GetInt(PrefKey.PlayerFlag, 0);
        if (menu.FlagImage is not null && flag >= 0 && flag < menu.FlagSprites.Length) menu.FlagImage.Sprite = menu.FlagSprites[flag];
    }

    /// <summary>A language drop-down changed (1 the settings one, 2 the pop-up's): both show it, it is stored and applied.</summary>
    public void SetPlayerLanguage(int tempval)
    {
        var from = tempval == 2 ? menu.LanguageDropDown2 : menu.LanguageDropDown1;
        var to = tempval == 2 ? menu.LanguageDropDown1 : menu.LanguageDropDown2;
        if (from is null) return;
        // Without notifying, so the two never call each other back.
        to?.SetValueWithoutNotify(from.Value);
        int value = (menu.LanguageDropDown1 ?? from).Value;
        PlayerPrefs.SetInt(PrefKey.SelectedLanguage_Cus, value);
        ApplyLanguage(value);
        menu.BtnClickSound();
    }

    private void ApplyLanguage(int index)
    {
        string name = MainMenuController.LanguageName(index);
        if (menu.langset is not null)
        {
            menu.langset.SetLanguage(name);
            menu.langset.Apply();
        }
        else EngineContext.Require.GetSystem<LocalizationSystem>().SetLanguage(name);
    }
}
