using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Services.Advertising;
using Gravemark.Kits.Services.Analytics;
using Korvex.Core;
using Korvex.Core.Managers;
using Korvex.Core.Weapons;

/// <summary>
/// The mission manager of a gameplay scene: picks the selected campaign level, counts kills and objective events,
/// ends the level, pays the rewards and is the hub through which the other scripts reach the player and the HUD.
/// </summary>
public sealed partial class FPS_GameManager : Singleton<FPS_GameManager>
{
    /// <summary>The player object.</summary>
    public GameObject? FPS_Player;

    /// <summary>The companion character.</summary>
    public GameObject? CompanionGirl;

    /// <summary>Camera shown behind the level-end screens.</summary>
    public GameObject? UIcam;

    /// <summary>The cinematic camera carrying <see cref="CameraShotAnim"/>.</summary>
    public GameObject? AnimCamera;

    /// <summary>The two prison environment variants.</summary>
    public List<GameObject> Env = [];

    /// <summary>The two skies: 0 the prison's, 1 the streets'.</summary>
    public List<SkyboxMaterial> skyboxes = [];

    /// <summary>Pool of ammunition drops reused after kills.</summary>
    public List<GameObject> AmmoPickUpsArr = [];

    /// <summary>Prison Mode levels in play order.</summary>
    public List<Level_Info> Levels = [];

    /// <summary>Zombie Mode levels in play order.</summary>
    public List<Level_Info> Zombie_Levels = [];

    /// <summary>Intro shown instead of Prison Mode level 0.</summary>
    public List<GameObject> CutScenes = [];

    /// <summary>Intro shown instead of Zombie Mode level 0.</summary>
    public List<GameObject> ZombieCutScenes = [];

    /// <summary>Index of the running level.</summary>
    public int CurrentLevelIndex;

    /// <summary>The running level.</summary>
    public Level_Info? CurrentLevelScript;

    /// <summary>The running cut scene, registered by itself.</summary>
    public Cut_SceneScript? currentCutScene;

    /// <summary>The HUD canvas; its parent is the whole HUD root.</summary>
    public GameObject? Fps_canvas;

    /// <summary>Full-screen fade overlay.</summary>
    public GameObject? FadingImage;

    /// <summary>Typewriter display of the conversation lines.</summary>
    public SingleCharacotrDisplay? CoversationText;

    /// <summary>Skip button of cut scenes.</summary>
    public GameObject? CutSceneSkipBtn;

    /// <summary>The level's objective screen.</summary>
    public GameObject? ObjectiveScreen;

    /// <summary>Tutorial shown when play starts.</summary>
    public GameObject? JoystickTutorial;

    /// <summary>The on-screen movement stick.</summary>
    public GameObject? Joystick_Cus;

    /// <summary>On-screen crouch button.</summary>
    public GameObject? CrouchButton;

    /// <summary>On-screen stand button.</summary>
    public GameObject? standButton;

    /// <summary>Kill appreciation panel.</summary>
    public GameObject? AppreciationText;

    /// <summary>Compliment of the appreciation panel.</summary>
    public Text? ComplimentText;

    /// <summary>Bonus figure of the appreciation panel.</summary>
    public Text? BonusText;

    /// <summary>Compliments: 0 for head shots, the rest drawn for other kills.</summary>
    public List<string> CommentStrings = [];

    /// <summary>The "objective updated" pop-up.</summary>
    public GameObject? ObjectiveUpdatedPoPPup;

    /// <summary>Hit marker.</summary>
    public Animator? hitDotAnimator;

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

    /// <summary>Medical kit notice.</summary>
    public GameObject? medpack;

    /// <summary>Speaker icon of the player.</summary>
    public Sprite? PlayerIconSprite;

    /// <summary>Speaker icon of the chief.</summary>
    public Sprite? Chief_IconSprite;

    /// <summary>Speaker icon of the companion.</summary>
    public Sprite? Player_Companion_IconSprite;

    /// <summary>Speaker icon of the agent on the radio.</summary>
    public Sprite? Player_Guider_IconSprite;

    /// <summary>The summary screen, which doubles as pause screen.</summary>
    public GameObject? PauseScreen;

    /// <summary>Resume button of the summary screen.</summary>
    public Button? resumeBtn;

    /// <summary>Next button of the summary screen.</summary>
    public Button? Nextbtn;

    /// <summary>Heading of the summary screen.</summary>
    public Text? headingText;

    /// <summary>The level-end pop-up.</summary>
    public GameObject? levelEndPopUP;

    /// <summary>Picture of the pop-up on completion.</summary>
    public Sprite? LevelEndPopUpCompleteSprite;

    /// <summary>Picture of the pop-up on failure.</summary>
    public Sprite? LevelEndPopUpFailedSprite;

    /// <summary>Summary figure: kills.</summary>
    public Text? EnemyKillText;

    /// <summary>Summary figure: head hits.</summary>
    public Text? headShotText;

    /// <summary>Summary figure: piggy-bank bonus.</summary>
    public Text? piggybankbonusText;

    /// <summary>Summary figure: coins.</summary>
    public Text? TotalcoinsText;

    /// <summary>Summary figure: diamonds.</summary>
    public Text? TotalgemsText;

    /// <summary>"LEVEL: n" label.</summary>
    public Text? Level_text;

    /// <summary>The player's name on the summary.</summary>
    public Text? PlayerNameText;

    /// <summary>Object carrying the loading screen.</summary>
    public GameObject? loading;

    /// <summary>The rewarded-video offer.</summary>
    public GameObject? WatchVideoPanel;

    /// <summary>Notice shown when no video can be offered.</summary>
    public GameObject? videonotavailible;

    /// <summary>Music source; it ignores the listener volume.</summary>
    public AudioSource? BgAudiosource;

    /// <summary>Source of button clicks.</summary>
    public AudioSource? SoundAudioSource;

    /// <summary>Zombie Mode music.</summary>
    public AudioClip? ZombieBg;

    /// <summary>Prison Mode music.</summary>
    public AudioClip? PrisonBg;

    /// <summary>Stinger of a completed level.</summary>
    public AudioClip? LevelCompleteSound;

    /// <summary>Stinger of a failed level.</summary>
    public AudioClip? LevelFailedSound;

    /// <summary>Button click.</summary>
    public AudioClip? BtnClickSound;

    /// <summary>Kills of the running level.</summary>
    public int EnemiesCounter;

    /// <summary>Bombs planted.</summary>
    public int PlantThingsCounter;

    /// <summary>Things blown up.</summary>
    public int ExplodeThingsCounter;

    /// <summary>Things picked up.</summary>
    public int PickUpThingsCounter;

    /// <summary>Hits on enemies' head hit boxes (raised by the character kit's hooks).</summary>
    public int headShotBonus;

    /// <summary>Objective bonuses of this level for the piggy bank.</summary>
    public int piggyBonus;

    /// <summary>Coins of the summary.</summary>
    public int TotalReward;

    /// <summary>The kill objective's bonus has been paid.</summary>
    public bool enemyObjective;

    /// <summary>The plant objective's bonus has been paid.</summary>
    public bool plantObjective;

    /// <summary>The pick-up objective's bonus has been paid.</summary>
    public bool PickupObjective;

    /// <summary>The explode objective's bonus has been paid.</summary>
    public bool explodeObjective;

    /// <summary>The level has been completed.</summary>
    public bool levelCompleted;

    /// <summary>The level has failed.</summary>
    public bool levelfailed;

    /// <summary>The player's weapon manager.</summary>
    public WeaponManager? PlayerWeaponManager;

    /// <summary>Free for camera scripts.</summary>
    public bool camcontrol;

    /// <summary>The last ammunition drop roll.</summary>
    public float randomammochoice;

    /// <summary>Callback of the rewarded-video offer.</summary>
    public Action? rewardactiontmp;

    /// <summary>Seconds of game time between the level-end pop-up and the summary.</summary>
    public const float SummaryDelay = 3f;

    /// <summary>True once the level has completed or failed: nothing may start or pause it again.</summary>
    public bool LevelEnded => levelCompleted || levelfailed;

    /// <summary>The running mode's own level list (each campaign mode is bounded by its own count).</summary>
    public List<Level_Info> ModeLevels => RunSelection.Current.Mode == GameMode.Zombie ? Zombie_Levels : Levels;

    private static readonly WaitForSeconds s_summaryWait = new(SummaryDelay);

    /// <summary>Publishes the manager and starts the music.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (BgAudiosource != null)
        {
            BgAudiosource.IgnoreListenerVolume = true;
            if (PlayerPrefs.GetInt(PrefKey.IsMusicMute, 0) == 1) BgAudiosource.Volume = 0f;
            BgAudiosource.Clip = RunSelection.Current.Mode == GameMode.Zombie ? ZombieBg : PrisonBg;
            BgAudiosource.Loop = true;
            BgAudiosource.Play();
        }
        SceneManager.SceneUnloaded += DropRewardOnUnload;
    }

    /// <summary>Stops listening for the scene's end.</summary>
    protected override void OnDestroy()
    {
        SceneManager.SceneUnloaded -= DropRewardOnUnload;
        base.OnDestroy();
    }

    // A rewarded video still running when its scene goes must not call into the scene's destroyed objects.
    private void DropRewardOnUnload(Scene scene)
    {
        if (scene == GameObject?.Scene) rewardactiontmp = null;
    }

    /// <summary>Sets up the selected level.</summary>
    protected override void Start()
    {
        Services<AdPlacements>()?.ShowBanner();
        var run = RunSelection.Current;
        CurrentLevelIndex = run.Level;
        if (Level_text != null) Level_text.Value = "LEVEL: " + (run.Level + 1);
        if (FPS_Player != null)
        {
            FPS_Player.SetActive(false);
            PlayerWeaponManager ??= FPS_Player.GetComponent<WeaponManager>();
        }
        switch (run.Mode)
        {
            case GameMode.Zombie:
                if (EngineContext.Current?.BuildIndexOf("StreetEnv") >= 0) SceneManager.LoadScene("StreetEnv", LoadSceneMode.Additive);
                CurrentLevelScript = LevelAt(Zombie_Levels, CurrentLevelIndex);
                if (CurrentLevelIndex == 0 && ZombieCutScenes.Count > 0 && ZombieCutScenes[0] != null)
                {
                    Joystick_Cus?.SetActive(false);
                    ZombieCutScenes[0].SetActive(true);
                }
                else ActivateLevel();
                if (FPS_Player?.GetComponent<NavMeshObstacle>() is { } obstacle) obstacle.Enabled = false;
                Sky(1);
                Services<AnalyticsLog>()?.ProgressionStart(ProgressionName(run));
                break;
            case GameMode.Prison:
                CurrentLevelScript = LevelAt(Levels, CurrentLevelIndex);
                if (CurrentLevelIndex == 0 && CutScenes.Count > 0 && CutScenes[0] != null) CutScenes[0].SetActive(true);
                else ActivateLevel();
                Sky(0);
                int env = CurrentLevelIndex < 5 || CurrentLevelIndex == 9 ? 0 : 1;
                for (int i = 0; i < Env.Count; i++) Env[i]?.SetActive(i == env);
                Services<AnalyticsLog>()?.ProgressionStart(ProgressionName(run));
                Sky(PlayerPrefs.GetString("SkyBoxIndex", "1") == "1" ? 0 : 1);
                break;
            case GameMode.TeamDeathmatch:
                TeamDeathmatchStarted?.Invoke();
                break;
        }
    }

    private static Level_Info? LevelAt(List<Level_Info> list, int index)
    {
        if (index >= 0 && index < list.Count) return list[index];
        Debug.LogError($"No campaign level {index} in this mode ({list.Count} levels); nothing is started.");
        return null;
    }

    private void Sky(int index)
    {
        if (index >= 0 && index < skyboxes.Count) skyboxes[index]?.Apply();
    }

    /// <summary>Raised by the set-up in team deathmatch, where the arena brings its bots in as soon as the scene starts.</summary>
    public event Action? TeamDeathmatchStarted;

    /// <summary>The intro has ended: the running level's object comes in and shows its objective screen.</summary>
    public void GameStartAfterCutscene() => ActivateLevel();

    private void ActivateLevel()
    {
        if (CurrentLevelScript != null) CurrentLevelScript.GameObject.SetActive(true);
    }

    /// <summary>The objective screen's start button.</summary>
    public void GameStartBtnClick()
    {
        BtnClick_Sound();
        JoystickTutorial?.SetActive(true);
        CurrentLevelScript?.GameStart();
    }

    /// <summary>Skips the running cut scene.</summary>
    public void SkipBtnClick()
    {
        BtnClick_Sound();
        currentCutScene?.SkipCutScene();
    }

    /// <summary>Mirrors the keyboard's crouch on the HUD's crouch and stand buttons.</summary>
    protected override void Update()
    {
        if (!Gravemark.Kits.TouchControls.TouchInput.GetKeyUp(KeyCode.LeftControl)) return;
        if (CrouchButton == null || standButton == null) return;
        bool crouchShown = CrouchButton.ActiveSelf;
        CrouchButton.SetActive(!crouchShown);
        standButton.SetActive(crouchShown);
    }

    /// <summary>Speaker icon for a conversation speaker; the player's for any unknown id.</summary>
    public Sprite? GetConvoIcon(int id) => id switch
    {
        1 => Chief_IconSprite,
        2 => Player_Companion_IconSprite,
        3 => Player_Guider_IconSprite,
        _ => PlayerIconSprite,
    };

    /// <summary>Plays the button click.</summary>
    public void BtnClick_Sound()
    {
        if (SoundAudioSource != null && BtnClickSound != null) SoundAudioSource.PlayOneShot(BtnClickSound);
    }

    /// <summary>Erases the whole store.</summary>
    public void clearPref() => PlayerPrefs.DeleteAll();

    private static T? Services<T>() where T : EngineSystem, new() => EngineContext.Current?.GetSystem<T>();

    // The end screens come 3 s of game time after the pop-up, and on the frame after that.
    private System.Collections.IEnumerator AfterSummaryDelay(Action then)
    {
        yield return s_summaryWait;
        yield return null;
        then();
    }

    /// <summary>The scene's instance, or null.</summary>
    public static FPS_GameManager? instance => Instance;
}
