using System.Collections;
using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.Audio;
using Gravemark.Engine.UI;
using Gravemark.Kits.DailyReward;
using Gravemark.Kits.Localization;
using Gravemark.Kits.Services.Advertising;
using Gravemark.Kits.Services.Analytics;
using Gravemark.Kits.Services.GamesService;

/// <summary>The front end's flow: balances, name and flag, settings, weapon → mode → level, overlays and offers.</summary>
public sealed partial class MainMenuController : IDailyRewardHandler
{
    /// <summary>Coins the grenade match costs.</summary>
    public const int GrenadeModePrice = 40000;

    /// <summary>The language handed to the localisation kit for each drop-down index; any other index is English.</summary>
    public static readonly string[] LanguageNames =
    [
        "English (United States)", "Arabic", "Chinese", "Croatian", "Danish", "French", "German", "Greek", "Hindi",
        "Indonesian", "Italian", "Japanese", "Portuguese", "Russian", "Spanish", "Tagalog",
    ];

    /// <summary>The live main menu, or null once its scene is gone.</summary>
    public static MainMenuController? Instance
    {
        get => FrontEndInstances.Alive(FrontEndInstances.Current?.MainMenu);
        private set { if (FrontEndInstances.Current is { } f) f.MainMenu = value; }
    }

    /// <summary>Store key of the sensitivity slider, in hundredths (100 = the camera as tuned).</summary>
    public const string LookSensitivityKey = "LOOK_SENSITIVITY";

    /// <summary>The look sensitivity the slider gives when none is stored: the camera as tuned.</summary>
    public const float DefaultSensitivity = 1f;
    /// <summary>The slider's least look sensitivity.</summary>
    public const float MinSensitivity = 0.1f;
    /// <summary>The slider's greatest look sensitivity.</summary>
    public const float MaxSensitivity = 3f;

    /// <summary>
    /// The settings panel's sensitivity, a factor on the player camera's look; read from the store the first time it is
    /// asked for, so a gameplay scene started without the menu still has the player's setting.
    /// </summary>
    public static float SensitivityValue
    {
        get
        {
            if (Selection is not { } s) return DefaultSensitivity;
            if (float.IsNaN(s.Sensitivity)) s.Sensitivity = StoredSensitivity();
            return s.Sensitivity;
        }
        set { if (Selection is { } s && float.IsFinite(value)) s.Sensitivity = Math.Clamp(value, MinSensitivity, MaxSensitivity); }
    }

    private static float StoredSensitivity() =>
        Math.Clamp(PlayerPrefs.GetInt(LookSensitivityKey, (int)(DefaultSensitivity * 100f)) / 100f, MinSensitivity, MaxSensitivity);

    /// <summary>The flag being chosen in the name pop-up.</summary>
    public static int TempFlagIndex { get => Selection?.TempFlag ?? 0; set { if (Selection is { } s) s.TempFlag = value; } }

    /// <summary>The language for a drop-down index.</summary>
    public static string LanguageName(int index) => index > 0 && index < LanguageNames.Length ? LanguageNames[index] : LanguageNames[0];

    // Panels.
    /// <summary>The main panel.</summary>
    public GameObject? MainMenuPanel;
    /// <summary>The weapon selection panel.</summary>
    public GameObject? WeaponSelection;
    /// <summary>The mode selection panel.</summary>
    public GameObject? ModeSelection;
    /// <summary>The level list of a campaign mode.</summary>
    public GameObject? LevelsPanel;
    /// <summary>The daily reward overlay.</summary>
    public GameObject? DailyReward;
    /// <summary>The armory overlay.</summary>
    public GameObject? PlayerArmoryPanel;
    /// <summary>The leaderboard overlay.</summary>
    public GameObject? PlayerLeaderBoard;
    /// <summary>The arena panel (team display) opened by the arena modes; none until the arena builds it.</summary>
    public GameObject? TDM_Panel;
    /// <summary>"Coming soon".</summary>
    public GameObject? ComingSoon;
    /// <summary>The settings pop-up.</summary>
    public GameObject? SettingPannel;
    /// <summary>The name and flag pop-up.</summary>
    public GameObject? PlayerNamePopup;
    /// <summary>The language pop-up.</summary>
    public GameObject? PlayerLanguagePopup;
    /// <summary>The loading screen.</summary>
    public GameObject? LoadingScreen;
    /// <summary>"Video not available".</summary>
    public GameObject? videoNotAvailible;

    // Controls.
    /// <summary>The four mode buttons.</summary>
    public Button[] ModeBtns = [];
    /// <summary>The level buttons: child 0 highlight, child 2 lock mark, a text.</summary>
    public Button[] LevelBtns = [];
    /// <summary>The play button of the level list.</summary>
    public GameObject? LevelNextBTn;
    /// <summary>The grenade match's lock overlay.</summary>
    public GameObject? GrenadeLocked;
    /// <summary>Coin balance.</summary>
    public Text? CoinsText;
    /// <summary>Diamond balance.</summary>
    public Text? DiamondText;
    /// <summary>The player's name on the main panel.</summary>
    public Text? PlayerNameText;
    /// <summary>The player's name on the armory.</summary>
    public Text? PlayerNameTextArmory;
    /// <summary>The player's flag.</summary>
    public Image? FlagImage;
    /// <summary>The flag pictures, in roster order.</summary>
    public Sprite?[] FlagSprites = [];
    /// <summary>The flag carousel of the name pop-up.</summary>
    public SimpleScroll? FlagScroll;
    /// <summary>The name entry.</summary>
    public InputField? PlayerNameInput;
    /// <summary>The settings panel's language drop-down.</summary>
    public Dropdown? LanguageDropDown1;
    /// <summary>The language pop-up's drop-down.</summary>
    public Dropdown? LanguageDropDown2;
    /// <summary>Shown while music plays.</summary>
    public GameObject? MusicOnBtn;
    /// <summary>Shown while music is muted.</summary>
    public GameObject? MusicOffBtn;
    /// <summary>Shown while sound plays.</summary>
    public GameObject? SoundOnBtn;
    /// <summary>Shown while sound is muted.</summary>
    public GameObject? SoundOffBtn;
    /// <summary>Look sensitivity.</summary>
    public Slider? SensitvitySlider;
    /// <summary>The back button.</summary>
    public GameObject? BackBtn;
    /// <summary>The exit button.</summary>
    public GameObject? ExitBtn;
    /// <summary>Background music.</summary>
    public AudioSource? BGMusicSource;
    /// <summary>The menu's sound source.</summary>
    public AudioSource? MainAudioSource;
    /// <summary>The click.</summary>
    public AudioClip? BtnClickAudio;
    /// <summary>The localisation kit's language setter.</summary>
    public LanguageSetter? langset;
    /// <summary>The daily reward panel of the kit.</summary>
    public DailyRewardPanel? DailyRewardKit;
    /// <summary>The reward pop-up shown on a claim.</summary>
    public GameObject? RewardPanel;
    /// <summary>The reward pop-up's message.</summary>
    public Text? RewardMessageText;
    /// <summary>Per day 1…7, its picture in the reward pop-up.</summary>
    public GameObject?[] RewardPictures = [];
    /// <summary>The main panel's play button, where the keyboard and the pad start.</summary>
    public GameObject? PlayButton;
    /// <summary>Coins on the first run.</summary>
    public int startingCoins = 2000;
    /// <summary>Diamonds on the first run.</summary>
    public int StartingDiamonds = 20;
    /// <summary>Levels of each campaign mode; buttons past a mode's count are not shown for it (none given: all shown).</summary>
    public int[] LevelCounts = [];
    /// <summary>Games-service boards behind the leaderboard overlay's tabs.</summary>
    public string[] LeaderboardIds = [];

    /// <summary>The mode whose level list is open, −1 for none.</summary>
    public int ModeSelected = -1;
    /// <summary>Depth of the play flow.</summary>
    public int backBtnCounter;
    /// <summary>A mode animation runs; mode clicks wait.</summary>
    public bool ModeAnim;
    /// <summary>The language pop-up follows the first name entry.</summary>
    public bool languagesetbool;

    private Coroutine? _modeLock;
    private bool _languageHooked;

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
        EngineContext.Require.GetSystem<AnalyticsLog>();
        Screen.SleepTimeout = -1;
        // A gameplay scene left paused must not freeze the menu's timed steps.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        SetOwned(0);
        if (PlayerPrefs.HasKey(PrefKey.PlayerName))
        {
            RefreshPlayer();
            Focus(PlayButton);
        }
        else
        {
            languagesetbool = true;
            ShowPlayerNamePopUp();
        }
        HookLanguage();
        int language = PlayerPrefs.GetInt(PrefKey.SelectedLanguage_Cus, 0);
        LanguageDropDown1?.SetValueWithoutNotify(0);
        if (LanguageDropDown1 is not null) LanguageDropDown1.Value = language;
        if (LanguageDropDown2 is not null) LanguageDropDown2.Value = language;
        // The drop-downs notify only on a change: a stored language equal to theirs is applied here.
        var loc = EngineContext.Require.GetSystem<LocalizationSystem>();
        if (loc.CurrentLanguage != LanguageName(language)) ApplyLanguage(language);
        exitBtnShow(true);
        if (SensitvitySlider is not null)
        {
            SensitvitySlider.SetValueWithoutNotify(StoredSensitivity());
            SensitivityValue = SensitvitySlider.Value;
        }
        UpdateCoinsAndText();
        ApplyMusic(PlayerPrefs.GetInt(PrefKey.IsMusicMute, 0) == 1, 0.4f);
        ApplySound(PlayerPrefs.GetInt(PrefKey.IsSoundMute, 0) == 1);
        RefreshGrenadeLock();
        EngineContext.Require.GetSystem<AdvertisingSystem>().ShowBanner();
        if (DailyRewardKit is not null) DailyRewardKit.Handler = this;
    }

    private void HookLanguage()
    {
        if (_languageHooked) return;
        _languageHooked = true;
        LanguageDropDown1?.OnValueChanged.AddListener(_ => SetPlayerLanguage(1));
        LanguageDropDown2?.OnValueChanged.AddListener(_ => SetPlayerLanguage(2));
    }

    /// <summary>Creates the balances when missing and shows both.</summary>
    public void UpdateCoinsAndText()
    {
        if (!PlayerPrefs.HasKey(PrefKey.TotalCoins)) PlayerPrefs.SetInt(PrefKey.TotalCoins, startingCoins);
        if (!PlayerPrefs.HasKey(PrefKey.TotalDiamonds)) PlayerPrefs.SetInt(PrefKey.TotalDiamonds, StartingDiamonds);
        if (CoinsText is not null) CoinsText.Value = PlayerPrefs.GetInt(PrefKey.TotalCoins).ToString(CultureInfo.InvariantCulture);
        if (DiamondText is not null) DiamondText.Value = PlayerPrefs.GetInt(PrefKey.TotalDiamonds).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Plays the click once.</summary>
    public void BtnClickSound()
    {
        if (MainAudioSource != null && BtnClickAudio is not null) MainAudioSource.PlayOneShot(BtnClickAudio);
    }

    /// <summary>Shows the exit button and hides the back button, or the reverse.</summary>
    public void exitBtnShow(bool val)
    {
        ExitBtn?.SetActive(val);
        BackBtn?.SetActive(!val);
    }

    // ---- Play flow -------------------------------------------------------------------------------------------

    /// <summary>Main panel → weapon selection.</summary>
    public void MainMenuNext_BtnClick()
    {
        exitBtnShow(false);
        BtnClickSound();
        MenuPanels.Hide(MainMenuPanel);
        MenuPanels.Show(WeaponSelection);
        backBtnCounter++;
    }

    /// <summary>Weapon selection → mode selection.</summary>
    public void WeaponsNext_BtnClick()
    {
        BtnClickSound();
        MenuPanels.Show(ModeSelection);
        MenuPanels.Hide(WeaponSelection);
        backBtnCounter++;
        if (ModeBtns.Length > 0) Focus(ModeBtns[0]?.GameObject);
        EngineContext.Require.GetSystem<AdvertisingSystem>().ShowInterstitial();
    }

    /// <summary>Gives the keyboard and the pad a control to start from.</summary>
    public static void Focus(GameObject? control)
    {
        if (control != null) EventSystem.Current?.SetSelectedGameObject(control);
    }

    /// <summary>Starts the campaign level chosen.</summary>
    public void LevelNext_BtnClick()
    {
        backBtnCounter = 0;
        LoadingScreen?.SetActive(true);
        var op = SceneManager.LoadSceneAsync(PrefKey.GamePlaySceneName);
        var loading = LoadingScreen?.GetComponent<Loading>();
        if (loading is not null && op is not null) loading.LoadScene(op);
    }

    /// <summary>A mode button: opens or closes its level list; the arena modes open the arena panel.</summary>
    public void Mode_BtnClick(int Val)
    {
        if (ModeAnim) return;
        ModeAnim = true;
        if (_modeLock is not null) StopCoroutine(_modeLock);
        _modeLock = StartCoroutine(ReleaseModeLock());
        SelectedMode = Val;
        updateLevels();
        BtnClickSound();
        RefreshGrenadeLock();
        if (Val >= 2)
        {
            // The arena modes have no level list: their panel picks the teams and starts the match.
            if (Val == 3 && !IsGrenadeUnlocked()) return;
            var arena = TDM_Panel != null ? TDM_Panel.GetComponent<ArenaPanel>() : null;
            if (arena is null)
            {
                MenuPanels.Show(ComingSoon);
                MenuPanels.HideAfter(ComingSoon, 2f);
                return;
            }
            // The arena panel shows itself, draws the teams and counts itself into the back button's depth.
            MenuPanels.Hide(ModeSelection);
            if (Val == 2) arena.TeamDeathmatch_click();
            else arena.GrenadeMatch_click();
            return;
        }
        if (ModeSelected != Val) Expand(Val);
        else Collapse(Val);
    }

    private IEnumerator ReleaseModeLock()
    {
        yield return new WaitForSeconds(1.3f);
        ModeAnim = false;
        _modeLock = null;
    }

    private static readonly int[][] s_hiddenOnExpand = [[2, 3], [3, 0], [1, 0]];

    private void Expand(int val)
    {
        if (ModeSelected >= 0) CollapseButtons(ModeSelected);
        MenuPanels.Show(LevelsPanel);
        if (val is 1 or 2) Motion(val)?.SetTrigger("select");
        Motion(val + 1)?.SetTrigger("notselect");
        foreach (int i in s_hiddenOnExpand[val]) MenuPanels.Hide(ModeButton(i));
        for (int i = 0; i < ModeBtns.Length; i++)
        {
            if (ModeBtns[i] == null) continue;
            ModeBtns[i].Interactable = i == val;
            MenuPanels.Child(ModeBtns[i], 0, i == val);
        }
        LevelNextBTn?.SetActive(true);
        if (ModeSelected < 0) backBtnCounter++;
        ModeSelected = val;
        // The play button is where the keyboard and the pad go next.
        if (LevelNextBTn != null) EventSystem.Current?.SetSelectedGameObject(LevelNextBTn);
    }

    private void Collapse(int val)
    {
        MenuPanels.Hide(LevelsPanel);
        CollapseButtons(val);
        LevelNextBTn?.SetActive(false);
        backBtnCounter--;
        ModeSelected = -1;
        EngineContext.Require.GetSystem<AnalyticsLog>().ProgressionComplete("Mode Selection");
        RefreshGrenadeLock();
    }

    private void CollapseButtons(int val)
    {
        if (val is 1 or 2) Motion(val)?.SetTrigger("back");
        Motion(val + 1)?.SetTrigger("back");
        for (int i = 0; i < ModeBtns.Length; i++)
        {
            if (ModeBtns[i] == null) continue;
            ModeBtns[i].Interactable = true;
            MenuPanels.Child(ModeBtns[i], 0, false);
        }
        foreach (int i in s_hiddenOnExpand[val]) MenuPanels.Show(ModeButton(i));
    }

    private GameObject? ModeButton(int i) => i >= 0 && i < ModeBtns.Length && ModeBtns[i] != null ? ModeBtns[i].GameObject : null;

    private ModeButtonMotion? Motion(int i) => ModeButton(i)?.GetComponent<ModeButtonMotion>();

    /// <summary>Rebuilds the level list of the selected mode: unlocked levels named and playable, the newest preselected.</summary>
    public void updateLevels()
    {
        int mode = SelectedMode;
        int shown = mode >= 0 && mode < LevelCounts.Length ? Math.Clamp(LevelCounts[mode], 1, LevelBtns.Length) : LevelBtns.Length;
        for (int i = 0; i < LevelBtns.Length; i++)
        {
            var b = LevelBtns[i];
            if (b == null) continue;
            b.GameObject.SetActive(i < shown);
            MenuPanels.Child(b, 2, true);
            b.Interactable = false;
            MenuPanels.Child(b, 0, false);
            // Locked buttons are named too, so no name of another mode's list stays behind.
            if (b.GetComponentInChildren<Text>(true) is { } t) t.Value = LevelName(mode, i);
        }
        if (LevelBtns.Length == 0) return;
        int unlocked = Math.Clamp(PlayerPrefs.GetInt(PrefKey.LevelsCompleted + mode.ToString(CultureInfo.InvariantCulture), 0), 0, shown - 1);
        for (int i = 0; i <= unlocked; i++)
        {
            var b = LevelBtns[i];
            if (b == null) continue;
            MenuPanels.Child(b, 2, false);
            b.Interactable = true;
        }
        SelectedLevel = unlocked;
        MenuPanels.Child(LevelBtns[unlocked], 0, true);
    }

    /// <summary>"1-1", "2-3"…: the mode number and the level number, both from 1.</summary>
    public static string LevelName(int mode, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{mode + 1}-{level + 1}");

    /// <summary>The arena panel was left: one step back to the mode selection.</summary>
    public void ArenaPanelClosed()
    {
        if (backBtnCounter == 3) backBtnCounter--;
        MenuPanels.Show(ModeSelection);
        RefreshGrenadeLock();
    }

    /// <summary>A level button: selects that level.</summary>
    public void LevelBtn_Click(int Val)
    {
        BtnClickSound();
        for (int i = 0; i < LevelBtns.Length; i++) MenuPanels.Child(LevelBtns[i], 0, false);
        if (Val >= 0 && Val < LevelBtns.Length) MenuPanels.Child(LevelBtns[Val], 0, true);
        SelectedLevel = Val;
    }

    /// <summary>The main menu's own weapon buttons: only an owned weapon is taken into a match.</summary>
    public void weaponBtn_click(int index)
    {
        BtnClickSound();
        if (PlayerPrefs.GetInt(PrefKey.WeaponsUnLock + index.ToString(CultureInfo.InvariantCulture), 0) == 1) selectWeapon = index;
    }

    /// <summary>The back button: closes the top overlay or goes one step back in the play flow.</summary>
    public void Back_BtnClick()
    {
        BtnClickSound();
        bool daily = MenuPanels.IsOpen(DailyReward), armory = MenuPanels.IsOpen(PlayerArmoryPanel), board = MenuPanels.IsOpen(PlayerLeaderBoard);
        if (daily || armory || board) Focus(backBtnCounter <= 0 ? PlayButton : null);
        if (daily)
        {
            MenuPanels.Hide(DailyReward);
            if (!armory && !board && backBtnCounter <= 0) exitBtnShow(true);
        }
        else if (armory)
        {
            MenuPanels.Hide(PlayerArmoryPanel);
            if (backBtnCounter <= 0 && !board) exitBtnShow(true);
        }
        else if (board)
        {
            PlayerLeaderBoard!.SetActive(false);
            if (backBtnCounter <= 0) exitBtnShow(true);
        }
        else if (backBtnCounter == 3 && MenuPanels.IsOpen(TDM_Panel))
        {
            // The panel's own back stops the roster's routines and closes it; the depth and the modes are ours.
            if (TDM_Panel!.GetComponent<ArenaPanel>() is { } arena) arena.Back_click();
            else MenuPanels.Hide(TDM_Panel);
            ArenaPanelClosed();
        }
        else if (backBtnCounter == 3)
        {
            if (ModeSelected >= 0)
            {
                // The collapse waits for no running mode animation: back always closes the list.
                ModeAnim = false;
                Mode_BtnClick(ModeSelected);
            }
            else backBtnCounter--;
            RefreshGrenadeLock();
        }
        else if (backBtnCounter == 2 && !ModeAnim)
        {
            exitBtnShow(false);
            backBtnCounter--;
            MenuPanels.Hide(ModeSelection);
            MenuPanels.Show(WeaponSelection);
            EngineContext.Require.GetSystem<AdvertisingSystem>().ShowInterstitial();
        }
        else if (backBtnCounter == 1)
        {
            exitBtnShow(true);
            backBtnCounter--;
            MenuPanels.Show(MainMenuPanel);
            MenuPanels.Hide(WeaponSelection);
            Focus(PlayButton);
        }
    }

    // ---- Overlays --------------------------------------------------------------------------------------------

    private bool AnyOverlay() => MenuPanels.IsOpen(DailyReward) || MenuPanels.IsOpen(PlayerArmoryPanel) || MenuPanels.IsOpen(PlayerLeaderBoard);

    /// <summary>Opens the daily reward.</summary>
    public void DailyRewardBTn_click()
    {
        if (AnyOverlay()) return;
        BtnClickSound();
        exitBtnShow(false);
        MenuPanels.Show(DailyReward);
        Focus(DailyRewardKit?.ClaimButton?.GameObject);
    }

    /// <summary>Opens the armory.</summary>
    public void ShowArmoryPanel()
    {
        if (AnyOverlay()) return;
        BtnClickSound();
        exitBtnShow(false);
        MenuPanels.Show(PlayerArmoryPanel);
    }

    /// <summary>Opens the leaderboard overlay.</summary>
    public void ShowLeaderBoard()
    {
        if (AnyOverlay()) return;
        BtnClickSound();
        exitBtnShow(false);
        PlayerLeaderBoard?.SetActive(true);
    }

    /// <summary>The games service's own leaderboard screen (of the overlay's board <paramref name="board"/>).</summary>
    public void ShowLeaderBoardOrig(int board)
    {
        BtnClickSound();
        string? id = board >= 0 && board < LeaderboardIds.Length ? LeaderboardIds[board] : null;
        EngineContext.Require.GetSystem<GamesServiceSystem>().ShowLeaderboardScreen(id);
    }

    /// <summary>The games service's own leaderboard screen.</summary>
    public void ShowLeaderBoardOrig() => ShowLeaderBoardOrig(0);

    /// <summary>The games service's own achievement screen.</summary>
    public void ShowAchievements()
    {
        BtnClickSound();
        EngineContext.Require.GetSystem<GamesServiceSystem>().ShowAchievementScreen();
    }

    // ---- Name, flag, language --------------------------------------------------------------------------------

    /// <summary>Opens the name and flag pop-up on the stored flag.</summary>
    public void ShowPlayerNamePopUp()
    {
        BtnClickSound();
        MenuPanels.Show(PlayerNamePopup);
        TempFlagIndex = PlayerPrefs.GetInt(PrefKey.PlayerFlag, 0);
        FlagScroll?.IndexSelect(TempFlagIndex);
        if (PlayerNameInput is not null)
        {
            PlayerNameInput.SetValueWithoutNotify(PlayerPrefs.HasKey(PrefKey.PlayerName) ? PlayerPrefs.GetString(PrefKey.PlayerName, "") : "");
            PlayerNameInput.Select();
        }
    }

    /// <summary>Confirms the name pop-up.</summary>
    public void ChangePlayerName()
    {
        string typed = PlayerNameRules.Clean(PlayerNameInput?.Value);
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
        BtnClickSound();
        MenuPanels.Hide(PlayerNamePopup);
        if (languagesetbool) Invoke(nameof(ShowChangeLanguagePanel), 0.5f);
    }

    private void CommitPlayer()
    {
        PlayerPrefs.SetInt(PrefKey.PlayerFlag, TempFlagIndex);
        RefreshPlayer();
    }

    /// <summary>Shows the language pop-up of the first run.</summary>
    public void ShowChangeLanguagePanel()
    {
        languagesetbool = false;
        MenuPanels.Show(PlayerLanguagePopup);
        if (LanguageDropDown2 != null) EventSystem.Current?.SetSelectedGameObject(LanguageDropDown2.GameObject);
    }

    /// <summary>Closes the language pop-up.</summary>
    public void CloseLanguagePanel()
    {
        BtnClickSound();
        MenuPanels.Hide(PlayerLanguagePopup);
    }

    private void RefreshPlayer()
    {
        string name = PlayerPrefs.GetString(PrefKey.PlayerName, "Player");
        // A name is shown as typed: never read as mark-up.
        if (PlayerNameText is not null) { PlayerNameText.RichText = false; PlayerNameText.Value = name; }
        if (PlayerNameTextArmory is not null) { PlayerNameTextArmory.RichText = false; PlayerNameTextArmory.Value = name; }
        int flag = PlayerPrefs.GetInt(PrefKey.PlayerFlag, 0);
        if (FlagImage is not null && flag >= 0 && flag < FlagSprites.Length) FlagImage.Sprite = FlagSprites[flag];
    }

    /// <summary>A language drop-down changed (1 the settings one, 2 the pop-up's): both show it, it is stored and applied.</summary>
    public void SetPlayerLanguage(int tempval)
    {
        var from = tempval == 2 ? LanguageDropDown2 : LanguageDropDown1;
        var to = tempval == 2 ? LanguageDropDown1 : LanguageDropDown2;
        if (from is null) return;
        // Without notifying, so the two never call each other back.
        to?.SetValueWithoutNotify(from.Value);
        int value = (LanguageDropDown1 ?? from).Value;
        PlayerPrefs.SetInt(PrefKey.SelectedLanguage_Cus, value);
        ApplyLanguage(value);
        BtnClickSound();
    }

    private void ApplyLanguage(int index)
    {
        string name = LanguageName(index);
        if (langset is not null)
        {
            langset.SetLanguage(name);
            langset.Apply();
        }
        else EngineContext.Require.GetSystem<LocalizationSystem>().SetLanguage(name);
    }

    // ---- Settings --------------------------------------------------------------------------------------------

    /// <summary>Opens the settings.</summary>
    public void Setting_BtnClick()
    {
        BtnClickSound();
        MenuPanels.Show(SettingPannel);
        if (LanguageDropDown1 != null) EventSystem.Current?.SetSelectedGameObject(LanguageDropDown1.GameObject);
    }

    /// <summary>Closes the settings.</summary>
    public void CloseSettings()
    {
        BtnClickSound();
        MenuPanels.Hide(SettingPannel);
    }

    /// <summary>Turns the music off or on.</summary>
    public void MusicMute_BtnClick()
    {
        bool mute = PlayerPrefs.GetInt(PrefKey.IsMusicMute, 0) != 1;
        PlayerPrefs.SetInt(PrefKey.IsMusicMute, mute ? 1 : 0);
        ApplyMusic(mute, 0.3f);
        BtnClickSound();
    }

    /// <summary>Turns the sound off or on.</summary>
    public void SoundMute_BtnClick()
    {
        bool mute = PlayerPrefs.GetInt(PrefKey.IsSoundMute, 0) != 1;
        PlayerPrefs.SetInt(PrefKey.IsSoundMute, mute ? 1 : 0);
        ApplySound(mute);
        BtnClickSound();
    }

    /// <summary>The sensitivity slider moved.</summary>
    public void SliderValueChange()
    {
        if (SensitvitySlider is null) return;
        SensitivityValue = SensitvitySlider.Value;
        // Kept in hundredths: the store holds integers, and a finer step is not felt.
        int stored = (int)MathF.Round(SensitivityValue * 100f);
        if (PlayerPrefs.GetInt(LookSensitivityKey, -1) != stored) PlayerPrefs.SetInt(LookSensitivityKey, stored);
    }

    private void ApplyMusic(bool mute, float volume)
    {
        if (BGMusicSource != null)
        {
            BGMusicSource.IgnoreListenerVolume = true;
            BGMusicSource.Volume = mute ? 0f : volume;
            if (!mute && !BGMusicSource.IsPlaying && BGMusicSource.Clip is not null) BGMusicSource.Play();
        }
        MusicOffBtn?.SetActive(mute);
        MusicOnBtn?.SetActive(!mute);
    }

    private void ApplySound(bool mute)
    {
        AudioListener.Volume = mute ? 0f : 1f;
        SoundOffBtn?.SetActive(mute);
        SoundOnBtn?.SetActive(!mute);
    }

    // ---- Grenade match, offers, daily reward -----------------------------------------------------------------

    private static bool IsGrenadeUnlocked() => PlayerPrefs.GetInt(PrefKey.ModeUnlocked + "3", 0) == 1;

    private void RefreshGrenadeLock() => GrenadeLocked?.SetActive(!IsGrenadeUnlocked());

    /// <summary>Unlocks the grenade match for its price when the coins reach it.</summary>
    public void UnlockGrenadeMode()
    {
        BtnClickSound();
        int coins = PlayerPrefs.GetInt(PrefKey.TotalCoins, 0);
        if (coins < GrenadeModePrice) return;
        PlayerPrefs.SetInt(PrefKey.ModeUnlocked + "3", 1);
        GrenadeLocked?.SetActive(false);
        PlayerPrefs.SetInt(PrefKey.TotalCoins, coins - GrenadeModePrice);
        UpdateCoinsAndText();
    }

    /// <summary>Two grenades for a watched video.</summary>
    public void rewardedVideoGrenade() => Rewarded(FreeGrenades);

    /// <summary>Two adrenaline shots for a watched video.</summary>
    public void rewardedVideoAdraneline() => Rewarded(FreeAdraneline);

    /// <summary>1000 coins for a watched video.</summary>
    public void rewardedVideoCash() => Rewarded(FreeCash);

    /// <summary>Five diamonds for a watched video.</summary>
    public void rewardedVideoGems() => Rewarded(FreeGems);

    private void Rewarded(Action grant)
    {
        BtnClickSound();
        var ads = EngineContext.Require.GetSystem<AdvertisingSystem>();
        string? network = null;
        foreach (var p in ads.Providers)
        {
            if (!ads.IsRewardedVideoAvailable(p.Name)) continue;
            network = p.Name;
            break;
        }
        if (network is null || !ads.ShowRewardedVideo(grant, null, network)) MenuPanels.Show(videoNotAvailible);
    }

    /// <summary>Closes "video not available".</summary>
    public void CloseVideoNotAvailable() => MenuPanels.Hide(videoNotAvailible);

    private void FreeGrenades() => Add(PrefKey.TotalGrenadeCount, 2);

    private void FreeAdraneline() => Add(PrefKey.TotalAdernalineCount, 2);

    private void FreeCash() => Add(PrefKey.TotalCoins, 1000);

    private void FreeGems() => Add(PrefKey.TotalDiamonds, 5);

    private void Add(string key, int amount)
    {
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + amount);
        // Shown at once, so the balance on screen is the one stored.
        if (this != null) UpdateCoinsAndText();
    }

    private static void SetOwned(int weapon) => PlayerPrefs.SetInt(PrefKey.WeaponsUnLock + weapon.ToString(CultureInfo.InvariantCulture), 1);

    /// <summary>Grants what the claimed day gives and shows it in the reward pop-up.</summary>
    public void OnDailyRewardClaimed(int day)
    {
        var loc = EngineContext.Require.GetSystem<LocalizationSystem>();
        string prize;
        switch (day)
        {
            case 1: SetOwned(1); prize = "G36C Gun"; break;
            case 2: Add(PrefKey.TotalDiamonds, 50); prize = Format(loc, "{0} Gems", 50); break;
            case 3: Add(PrefKey.TotalCoins, 2000); prize = Format(loc, "{0} coins", 2000); break;
            case 4: SetOwned(3); prize = "AK103 gun"; break;
            case 5:
                Add(PrefKey.TotalCoins, 2000);
                Add(PrefKey.TotalDiamonds, 50);
                prize = string.Format(CultureInfo.InvariantCulture, loc.Translate("{0} coins and {1} gems"), 2000, 50);
                break;
            case 6: SetOwned(4); prize = "Alien gun"; break;
            default: prize = loc.Translate("2X Piggy bank"); break;
        }
        if (global::WeaponSelection.instance is { } ws) ws.CheckUnlockWeapon();
        UpdateCoinsAndText();
        if (RewardMessageText is not null)
        {
            string line = loc.Translate("You are Rewarded by {0}").Replace("{0}", "<color=#FF2500>" + prize + "</color>", StringComparison.Ordinal);
            RewardMessageText.RichText = true;
            RewardMessageText.Value = loc.ForDisplay(line);
        }
        for (int i = 0; i < RewardPictures.Length; i++) RewardPictures[i]?.SetActive(i == day - 1);
        MenuPanels.Show(RewardPanel);
    }

    private static string Format(LocalizationSystem loc, string term, int value) =>
        string.Format(CultureInfo.InvariantCulture, loc.Translate(term), value);

    /// <summary>Escape or a pad's back button: closes the pop-up on top, else goes back one step.</summary>
    public void Cancel()
    {
        if (MenuPanels.IsOpen(RewardPanel)) CloseRewardPanel();
        else if (MenuPanels.IsOpen(videoNotAvailible)) CloseVideoNotAvailable();
        else if (MenuPanels.IsOpen(PlayerLanguagePopup)) CloseLanguagePanel();
        else if (MenuPanels.IsOpen(SettingPannel)) CloseSettings();
        // The name pop-up is answered, not dismissed: the first run needs a name.
        else if (MenuPanels.IsOpen(PlayerNamePopup)) return;
        else Back_BtnClick();
    }

    /// <summary>Closes the reward pop-up.</summary>
    public void CloseRewardPanel() => MenuPanels.Hide(RewardPanel);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(FrontEndInstances.Current?.MainMenu, this)) Instance = null;
        // The banner belongs to the menu; left up it would cover the bottom of a match's HUD.
        EngineContext.Current?.TryGetSystem<AdvertisingSystem>()?.HideBanner();
    }
}
