using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.DailyReward;
using Gravemark.Kits.Localization;
using Gravemark.Kits.Services.Advertising;
using Gravemark.Kits.Services.Analytics;

/// <summary>
/// The front end's flow: the scene's references, start-up, the balances, the walk weapon → mode → level and the back
/// button. Each panel's handlers and the class that does their work are in the file of that panel beside this one.
/// </summary>
public sealed partial class MainMenuController : IDailyRewardHandler
{
    /// <summary>The live main menu, or null once its scene is gone.</summary>
    public static MainMenuController? Instance
    {
        get => FrontEndInstances.Alive(FrontEndInstances.Current?.MainMenu);
        private set { if (FrontEndInstances.Current is { } f) f.MainMenu = value; }
    }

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
    /// <summary>The level list's difficulty buttons, Easy, Normal and Hard: child 0 is the highlight of the chosen one.</summary>
    public Button[] DifficultyBtns = [];
    /// <summary>The grenade match's lock overlay.</summary>
    public GameObject? GrenadeLocked;
    /// <summary>The lock overlay's line: the offer to unlock, or how many coins are still missing.</summary>
    public Text? GrenadeUnlockNote;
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
    /// <summary>Per day 1…7, the picture on its card.</summary>
    public Image?[] DayPictures = [];
    /// <summary>Per day 1…7, the amount or the gun's name on its card.</summary>
    public Text?[] DayAmounts = [];
    /// <summary>The coin picture a gun day shows when the gun is owned and its price is paid instead.</summary>
    public Sprite? CoinPicture;
    /// <summary>The main panel's play button, where the keyboard and the pad start.</summary>
    public GameObject? PlayButton;
    /// <summary>The settings pop-up's way to the options screen.</summary>
    public GameObject? OptionsButton;
    /// <summary>Coins on the first run.</summary>
    public int startingCoins = 2000;
    /// <summary>Diamonds on the first run.</summary>
    public int StartingDiamonds = 20;
    /// <summary>Levels of each campaign mode; buttons past a mode's count are not shown for it (none given: all shown).</summary>
    public int[] LevelCounts = [];
    /// <summary>Games-service boards behind the leaderboard overlay's tabs.</summary>
    public string[] LeaderboardIds = [];

    /// <summary>Depth of the play flow.</summary>
    public int backBtnCounter;

    // Each panel's work, on the references above.
    private readonly MainMenuProfile _profile;
    private readonly MainMenuSettings _settings;
    private readonly MainMenuModes _modes;
    private readonly MainMenuOverlays _overlays;
    private readonly MainMenuDailyReward _dailyReward;
    private readonly MainMenuOffers _offers;

    /// <summary>A menu whose scene references are still to be set.</summary>
    public MainMenuController()
    {
        _profile = new MainMenuProfile(this);
        _settings = new MainMenuSettings(this);
        _modes = new MainMenuModes(this);
        _overlays = new MainMenuOverlays(this);
        _dailyReward = new MainMenuDailyReward(this);
        _offers = new MainMenuOffers(this);
    }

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
        _profile.Start();
        exitBtnShow(true);
        _settings.ReadSlider();
        UpdateCoinsAndText();
        _settings.ApplyStored();
        _modes.RefreshGrenadeLock();
        _modes.ShowDifficulty();
        EngineContext.Require.GetSystem<AdPlacements>().ShowBanner();
        if (DailyRewardKit is not null) DailyRewardKit.Handler = this;
    }

    /// <summary>Creates the balances when missing and shows both.</summary>
    public void UpdateCoinsAndText()
    {
        if (!PlayerPrefs.HasKey(PrefKey.TotalCoins)) PlayerPrefs.SetInt(PrefKey.TotalCoins, startingCoins);
        if (!PlayerPrefs.HasKey(PrefKey.TotalDiamonds)) PlayerPrefs.SetInt(PrefKey.TotalDiamonds, StartingDiamonds);
        if (CoinsText is not null) CoinsText.Value = PlayerPrefs.GetInt(PrefKey.TotalCoins).ToString(CultureInfo.InvariantCulture);
        if (DiamondText is not null) DiamondText.Value = PlayerPrefs.GetInt(PrefKey.TotalDiamonds).ToString(CultureInfo.InvariantCulture);
        // The grenade match's offer and the daily reward's guns follow the balance and what is owned.
        _modes.RefreshGrenadeLock();
        _dailyReward.RefreshCards();
    }

    /// <summary>Adds to a store balance and shows the balances at once, so the one on screen is the one stored.</summary>
    internal void Grant(string key, int amount)
    {
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key, 0) + amount);
        // A video's reward can come after the menu's scene has gone.
        if (this != null) UpdateCoinsAndText();
    }

    /// <summary>Marks a weapon of the armory owned.</summary>
    internal static void SetOwned(int weapon) => PlayerPrefs.SetInt(PrefKey.WeaponsUnLock + weapon.ToString(CultureInfo.InvariantCulture), 1);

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
        EngineContext.Require.GetSystem<AdPlacements>().ShowInterstitial();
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
        RunSelection.Current.UseStoredDifficulty();
        LoadingScreen?.SetActive(true);
        var op = SceneManager.LoadSceneAsync(PrefKey.GamePlaySceneName);
        var loading = LoadingScreen?.GetComponent<Loading>();
        if (loading is not null && op is not null) loading.LoadScene(op);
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
        if (_overlays.Back()) return;
        if (backBtnCounter == 3) _modes.Back();
        else if (backBtnCounter == 2 && !ModeAnim)
        {
            exitBtnShow(false);
            backBtnCounter--;
            MenuPanels.Hide(ModeSelection);
            MenuPanels.Show(WeaponSelection);
            EngineContext.Require.GetSystem<AdPlacements>().ShowInterstitial();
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

    /// <summary>Escape or a pad's back button: closes the pop-up on top, else goes back one step.</summary>
    public void Cancel()
    {
        if (global::WeaponSelection.instance is { IsConfirming: true } weapons) weapons.CancelPurchase();
        else if (MenuPanels.IsOpen(RewardPanel)) CloseRewardPanel();
        else if (MenuPanels.IsOpen(videoNotAvailible)) CloseVideoNotAvailable();
        else if (MenuPanels.IsOpen(PlayerLanguagePopup)) CloseLanguagePanel();
        else if (MenuPanels.IsOpen(SettingPannel)) CloseSettings();
        // The name pop-up is answered, not dismissed: the first run needs a name.
        else if (MenuPanels.IsOpen(PlayerNamePopup)) return;
        else Back_BtnClick();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(FrontEndInstances.Current?.MainMenu, this)) Instance = null;
        // The banner belongs to the menu; left up it would cover the bottom of a match's HUD.
        EngineContext.Current?.TryGetSystem<AdvertisingSystem>()?.HideBanner();
    }
}
