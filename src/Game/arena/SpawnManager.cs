using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Characters;
using Gravemark.Kits.KillFeed;
using Gravemark.Kits.Services.Advertising;
using Gravemark.Kits.Services.Analytics;
using Gravemark.Kits.Services.GamesService;
using Gravemark.Kits.TouchControls;
using Korvex.Core;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Random = Gravemark.Engine.Random;

/// <summary>
/// The arena's match controller: places the player, runs the start and respawn countdowns, spawns and respawns bots
/// from the roster, keeps both team scores, places kill-feed entries, and at time over decides victory or defeat,
/// pays the reward and shows the result screens. Its presence in a scene means an arena match.
/// </summary>
public sealed partial class SpawnManager : Singleton<SpawnManager>, IKillFeedReceiver
{
    /// <summary>Points a kill is worth to its team.</summary>
    public const int PointsPerKill = 10;
    /// <summary>Coins paid per point of the player's team score on a victory.</summary>
    public const int CoinsPerPoint = 100;
    /// <summary>Store key of the team deathmatch victories.</summary>
    public const string WinCountKey = "TDMWinCound";
    /// <summary>Store key of the fifth victory's achievement (1 once the service took it).</summary>
    public const string MvpAchievement = "MVP_achie";
    /// <summary>Heading of a respawn countdown.</summary>
    public const string RespawnHeading = "Player Respawning...";

    /// <summary>Possible spawn points of the player.</summary>
    public List<Transform> PlayerSpawningPos = new();
    /// <summary>The spawn point used last.</summary>
    public int playerPosIndex;
    /// <summary>Enemy bot templates.</summary>
    public List<GameObject> AITemplateEnemy = new();
    /// <summary>Friendly bot templates.</summary>
    public List<GameObject> AITemplateFriend = new();
    /// <summary>Enemy spawn points.</summary>
    public List<Transform> spawnPositionsEnemy = new();
    /// <summary>Friendly spawn points.</summary>
    public List<Transform> spawnPositionsFriend = new();
    /// <summary>Seconds before a dead enemy bot's slot is refilled.</summary>
    public float timeBetweenSpawnsEnemy = 2f;
    /// <summary>Seconds before a dead friendly bot's slot is refilled.</summary>
    public float timeBetweenSpawnsFriend = 2f;
    /// <summary>The arena roster, found when the component is enabled.</summary>
    public TDMPlayersHandlerScript? playerStatsHolder;

    /// <summary>Kill-feed line template.</summary>
    public KillFeedEntry? KillfeedTemplate;
    /// <summary>Parent of the kill-feed lines.</summary>
    public Transform? KillfeedPanel;
    /// <summary>Local kill announcement template.</summary>
    public LocalKillEntry? LocalKillTemplate;
    /// <summary>Parent of the local kill announcements.</summary>
    public Transform? LocalKillPanel;
    /// <summary>The single local kill display.</summary>
    public LocalKillIndividual? LocalKillIndividual;
    /// <summary>Canvas area the bots' name plates are drawn in.</summary>
    public RectTransform? BotLabels;

    /// <summary>Team B's kills.</summary>
    public Text? EnemiesKillsText;
    /// <summary>Team B's score.</summary>
    public Text? EnemiesScoreText;
    /// <summary>Team A's kills.</summary>
    public Text? PlayerKillsText;
    /// <summary>Team A's score.</summary>
    public Text? PlayerScoreText;
    /// <summary>The match clock.</summary>
    public Text? TimerText;

    /// <summary>Team B's kills.</summary>
    public int EnemieKillsCounter;
    /// <summary>Team B's score.</summary>
    public int EnemiesScore;
    /// <summary>Team A's kills.</summary>
    public int PlayerTeamKillsCounter;
    /// <summary>Team A's score.</summary>
    public int PlayerScore;

    /// <summary>The countdown panel.</summary>
    public GameObject? CountDownPannel;
    /// <summary>The countdown's number.</summary>
    public Text? countDownText;
    /// <summary>The countdown's heading.</summary>
    public Text? CountDownHeadingText;
    /// <summary>HUD objects hidden during a countdown.</summary>
    public List<GameObject> PlayerCanvas = new();
    /// <summary>The next countdown is the start countdown.</summary>
    public bool IsCountDownOnGameStart = true;
    /// <summary>The countdown's current number.</summary>
    public int counter = 5;

    /// <summary>The first result pop-up.</summary>
    public GameObject? VictoryPopUP;
    /// <summary>"VICTORY" or "DEFEATED".</summary>
    public Text? VictoryPoUPText;
    /// <summary>The result heading image.</summary>
    public Image? HeadingImage;
    /// <summary>Heading of a victory.</summary>
    public Sprite? VictorySprite;
    /// <summary>Heading of a defeat.</summary>
    public Sprite? FailedSprite;
    /// <summary>The result panel shown 3 seconds after the pop-up.</summary>
    public GameObject? GameCompletePanel;
    /// <summary>Team A's result rows (children: flag, name, kills, deaths, score).</summary>
    public List<GameObject> BattleCompleteTeamA_Data = new();
    /// <summary>Team B's result rows.</summary>
    public List<GameObject> BattleCompleteTeamB_Data = new();
    /// <summary>Team A's final score.</summary>
    public Text? CompletePlayerScoreText;
    /// <summary>Team B's final score.</summary>
    public Text? CompleteEnemyScoreText;

    /// <summary>The pause panel.</summary>
    public GameObject? PausePanel;
    /// <summary>The player's name on the pause panel.</summary>
    public Text? PLayerName;
    /// <summary>The player's kills on the pause panel.</summary>
    public Text? Kills;
    /// <summary>The player's deaths on the pause panel.</summary>
    public Text? Deaths;
    /// <summary>The player's reward so far (shown only).</summary>
    public Text? Reward;
    /// <summary>Carries the loading screen.</summary>
    public GameObject? loading;

    /// <summary>HUD crouch button.</summary>
    public GameObject? CrouchButton;
    /// <summary>HUD stand button.</summary>
    public GameObject? standButton;

    /// <summary>Music; ignores the listener volume.</summary>
    public AudioSource? BgMusice;
    /// <summary>Button and countdown clicks.</summary>
    public AudioSource? SoundSource;
    /// <summary>Played on a victory.</summary>
    public AudioClip? WinSound;
    /// <summary>Played on a defeat.</summary>
    public AudioClip? FailedSound;
    /// <summary>The click.</summary>
    public AudioClip? btnClickSound;

    private bool _countdownRunning, _respawnAfterStart, _matchOver;
    private Korvex.Core.Input.Button? _pauseKey;

    /// <summary>The scene's instance, or null outside the arenas.</summary>
    public static SpawnManager? instance => Instance;

    /// <summary>True once the match clock ran out.</summary>
    public bool IsMatchOver => _matchOver;

    /// <summary>True while a start or respawn countdown runs.</summary>
    public bool IsCountingDown => _countdownRunning;

    private static GameMode Mode => RunSelection.Current.Mode;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (BgMusice is not null)
        {
            BgMusice.IgnoreListenerVolume = true;
            if (PlayerPrefs.GetInt(PrefKey.IsMusicMute, 0) == 1) BgMusice.Volume = 0f;
        }
        var kit = EngineContext.Current?.GetSystem<KillFeedSystem>();
        if (kit is not null) kit.Receiver = this;
        EngineContext.Current?.GetSystem<AnalyticsLog>().ProgressionStart(Mode == GameMode.TeamDeathmatch ? "TDM Mode start" : "Grenade Mode start");
        // The mission manager's set-up runs before ours; in team deathmatch it asks for the bots at once.
        _mission = FPS_GameManager.instance ?? FindObjectOfType<FPS_GameManager>();
        if (_mission is not null) _mission.TeamDeathmatchStarted += MissionAsksForBots;
    }

    private FPS_GameManager? _mission;

    private void MissionAsksForBots()
    {
        if (ReferenceEquals(instance, this)) SpawnEnemiesAndFriends();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        playerStatsHolder = TDMPlayersHandlerScript.Find();
        if (playerStatsHolder is null)
        {
            Debug.LogError("SpawnManager: no arena roster (TDMPlayersHandlerScript) was found.");
            return;
        }
        playerStatsHolder.ownPlayerName = PlayerPrefs.GetString(PrefKey.PlayerName, "");
        foreach (var p in playerStatsHolder.TeamAPlayers) p.isDead = true;
        foreach (var p in playerStatsHolder.TeamBPlayers) p.isDead = true;
        var kit = EngineContext.Current?.GetSystem<KillFeedSystem>();
        if (kit is not null) kit.LocalPlayerName = playerStatsHolder.ownPlayerName;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        AdPlacements.Current?.ShowInterstitial();
        // With the in-game HUD's pause menu in the scene the pause key is its own; the arena's panel stays on its button.
        if (FindObjectOfType<Korvex.UI.MenuController>() is null) _pauseKey = InputManager.FindButton("Pause");
        var player = Player;
        if (player is not null)
        {
            PlacePlayer(player);
            player.SetActive(true);
        }
        CountDown_Start();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_mission is not null) _mission.TeamDeathmatchStarted -= MissionAsksForBots;
        var kit = EngineContext.Current?.TryGetSystem<KillFeedSystem>();
        if (kit is not null && ReferenceEquals(kit.Receiver, this)) kit.Receiver = null;
    }

    private static GameObject? Player => FPS_GameManager.instance is { } m ? m.FPS_Player : null;

    private void PlacePlayer(GameObject player)
    {
        if (PlayerSpawningPos.Count == 0) return;
        playerPosIndex = Random.Range(0, PlayerSpawningPos.Count);
        var point = PlayerSpawningPos[playerPosIndex];
        if (point == null) return;
        player.Transform.Position = point.Position;
        player.Transform.Rotation = point.Rotation;
        if (player.GetComponent<FirstPersonCharacterController>() is not { } controller) return;
        // The respawn shows the player before placing him: his last fall began where he died, not here.
        controller.ResetFallTracking();
        // The look keeps its own target rotation; it restarts from the spawn point's facing.
        if (controller.m_MainCamera is { } cam) controller.m_CameraController.Init(controller.Transform, cam.Transform);
    }

    /// <summary>Starts the start countdown, or a respawn countdown after the player's death.</summary>
    public void CountDown_Start()
    {
        if (_matchOver) return;
        // A death during a countdown must not start a second one over the same counter; a death during the
        // start countdown still gets its respawn when that countdown ends.
        if (_countdownRunning)
        {
            if (IsCountDownOnGameStart) _respawnAfterStart = true;
            return;
        }
        foreach (var o in PlayerCanvas) o?.SetActive(false);
        CountDownPannel?.SetActive(true);
        if (!IsCountDownOnGameStart && CountDownHeadingText is not null) CountDownHeadingText.Value = RespawnHeading;
        _countdownRunning = true;
        StartCoroutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        // The numbers 5 … 0, one a second; the loop ends after the second that shows 0.
        while (counter >= 0)
        {
            if (countDownText is not null) countDownText.Value = counter.ToString();
            Click();
            bool last = counter == 0;
            if (counter > 0) counter--;
            yield return new WaitForSeconds(1f);
            if (last) break;
        }
        counter = 5;
        CountDownPannel?.SetActive(false);
        foreach (var o in PlayerCanvas) o?.SetActive(true);
        _countdownRunning = false;
        if (IsCountDownOnGameStart)
        {
            SpawnEnemiesAndFriends();
            IsCountDownOnGameStart = false;
            if (_respawnAfterStart) { _respawnAfterStart = false; CountDown_Start(); }
        }
        else ReSpawnPlayer();
    }

    /// <summary>One spawn request per team-B slot and per friendly slot.</summary>
    public void SpawnEnemiesAndFriends()
    {
        var roster = playerStatsHolder;
        if (roster is null) return;
        if (AITemplateEnemy.Count > 0)
            for (int i = 0; i < roster.playerInTeamB; i++) StartCoroutine(SpawnTemplate(0f, Pick(AITemplateEnemy), true));
        if (AITemplateFriend.Count > 0)
            for (int i = 0; i < roster.playerInTeamA - 1; i++) StartCoroutine(SpawnTemplate(0f, Pick(AITemplateFriend), false));
    }

    /// <summary>One delayed respawn request for team B.</summary>
    public void SpawnEnemyBots()
    {
        if (AITemplateEnemy.Count > 0) StartCoroutine(SpawnTemplate(timeBetweenSpawnsEnemy, Pick(AITemplateEnemy), true));
    }

    /// <summary>One delayed respawn request for team A.</summary>
    public void SpawnFriendlyBot()
    {
        if (AITemplateFriend.Count > 0) StartCoroutine(SpawnTemplate(timeBetweenSpawnsFriend, Pick(AITemplateFriend), false));
    }

    private static GameObject Pick(List<GameObject> list) => list[Random.Range(0, list.Count)];

    /// <summary>After <paramref name="time"/> seconds, spawns a bot into the first free slot of its team; nothing when none is free.</summary>
    public IEnumerator SpawnTemplate(float time, GameObject template, bool isEnemy)
    {
        if (time > 0f) yield return new WaitForSeconds(time);
        else yield return null;
        var roster = playerStatsHolder;
        if (_matchOver || roster is null || template == null) yield break;
        var slot = isEnemy ? FreeEnemySlot(roster) : FreeFriendSlot(roster);
        if (slot is null) yield break;
        var points = isEnemy ? spawnPositionsEnemy : spawnPositionsFriend;
        var at = points.Count > 0 && points[Random.Range(0, points.Count)] is { } t && t != null ? t.Position : Transform.Position;
        var bot = Instantiate(template, at, Quaternion.Identity);
        bot.SetActive(true);
        slot.isDead = false;
        if (bot.GetComponent<AiName>() is { } name) name.DisplayName = slot.playerName;
        if (bot.GetComponent<tdmAI>() is { } ai)
        {
            ai.currentInfo = slot;
            ai.maxDamage = slot.botsMaxDamage;
            ai.maxHealth = slot.botsMaxHealth;
            if (BotLabels is not null) BotNameplate.Attach(ai, BotLabels);
        }
    }

    private static PlayerInfo? FreeEnemySlot(TDMPlayersHandlerScript roster)
    {
        var team = roster.TeamBPlayers;
        int n = Math.Min(roster.playerInTeamB, team.Count);
        for (int i = 0; i < n; i++) if (team[i].isDead) return team[i];
        return null;
    }

    private static PlayerInfo? FreeFriendSlot(TDMPlayersHandlerScript roster)
    {
        var team = roster.TeamAPlayers;
        int n = Math.Min(roster.playerInTeamA, team.Count);
        if (PlayerPrefs.GetInt(TDMPlayersHandlerScript.TeamsArrangementKey, 0) == 1)
        {
            for (int i = 1; i < n; i++) if (team[i].isDead) return team[i];
        }
        else
        {
            for (int i = n - 1; i >= 1; i--) if (team[i].isDead) return team[i];
        }
        return null;
    }

    /// <summary>Team A scores a kill.</summary>
    public void AddPlayerKills()
    {
        PlayerTeamKillsCounter++;
        PlayerScore += PointsPerKill;
        UpdateGameTextScore();
    }

    /// <summary>Team B scores a kill.</summary>
    public void AddEnemieKills()
    {
        EnemieKillsCounter++;
        EnemiesScore += PointsPerKill;
        UpdateGameTextScore();
    }

    /// <summary>Refreshes the four live score texts.</summary>
    public void UpdateGameTextScore()
    {
        if (EnemiesKillsText is not null) EnemiesKillsText.Value = EnemieKillsCounter.ToString();
        if (EnemiesScoreText is not null) EnemiesScoreText.Value = EnemiesScore.ToString();
        if (PlayerKillsText is not null) PlayerKillsText.Value = PlayerTeamKillsCounter.ToString();
        if (PlayerScoreText is not null) PlayerScoreText.Value = PlayerScore.ToString();
    }

    /// <summary>Brings the player back on the next frame at a new spawn point with full vitality.</summary>
    public void ReSpawnPlayer()
    {
        if (!_matchOver) StartCoroutine(ReSpawnNextFrame());
    }

    private IEnumerator ReSpawnNextFrame()
    {
        yield return null;
        if (_matchOver) yield break;
        if (GameplayManager.Instance is { } gm) gm.IsDead = false;
        var player = Player;
        if (player is null) yield break;
        RestorePlayerHealth(player);
        player.SetActive(true);
        PlacePlayer(player);
    }

    // Every body part back to its full vitality (not the flat 1000 of a single whole-body handler: with one handler
    // per part that would make the player all but unkillable after the first respawn), the body's limp, tremor and
    // bleeding cured, and the dead body removed.
    private static void RestorePlayerHealth(GameObject player) => player.GetComponent<HealthController>()?.Revive();

    /// <summary>The match clock ran out: ends the match and shows the result.</summary>
    public void TimeOver()
    {
        if (_matchOver) return;
        _matchOver = true;
        // Pending spawns and a running respawn countdown end with the match.
        StopAllCoroutines();
        _countdownRunning = false;
        CountDownPannel?.SetActive(false);
        // The result screens take the whole screen: the play HUD goes with the match.
        foreach (var o in PlayerCanvas) o?.SetActive(false);
        foreach (var bot in FindObjectsOfType<AiName>()) Destroy(bot.GameObject);

        var ctx = EngineContext.Current;
        var analytics = ctx?.GetSystem<AnalyticsLog>();
        bool tdm = Mode == GameMode.TeamDeathmatch;
        if (TDMPlayersHandlerScript.Find() is { } teams)
            RosterProfiles.PostMatchKills(teams.TeamAPlayers.Concat(teams.TeamBPlayers), teams.myInfo);
        if (PlayerScore > EnemiesScore)
        {
            if (HeadingImage is not null) HeadingImage.Sprite = VictorySprite;
            Play(BgMusice, WinSound);
            if (VictoryPoUPText is not null) VictoryPoUPText.Value = "VICTORY";
            analytics?.ProgressionComplete(tdm ? "TDM Mode Completed" : "Grenade Mode Completed");
            // The victory counted and its coins paid are one commit: a kill between them must not keep one without the other.
            int wins = 0;
            using (var payOut = PlayerPrefs.BeginTransaction())
            {
                if (tdm)
                {
                    wins = PlayerPrefs.GetInt(WinCountKey, 0) + 1;
                    PlayerPrefs.SetInt(WinCountKey, wins);
                }
                PlayerPrefs.SetInt(PrefKey.TotalCoins, PlayerPrefs.GetInt(PrefKey.TotalCoins, 0) + PlayerScore * CoinsPerPoint);
                payOut.Commit();
            }
            if (tdm)
            {
                var games = ctx?.GetSystem<GamesServiceSystem>();
                games?.PostScore(GameServiceIds.WinsBoard, wins);
                if (PlayerPrefs.GetInt(MvpAchievement, 0) == 0 && wins > 4)
                    games?.ReportAchievement(GameServiceIds.MvpAchievement, 100, ok => { if (ok) PlayerPrefs.SetInt(MvpAchievement, 1); });
            }
            ctx?.GetSystem<AdPlacements>().ShowInterstitial();
        }
        else
        {
            Play(BgMusice, FailedSound);
            if (HeadingImage is not null) HeadingImage.Sprite = FailedSprite;
            if (VictoryPoUPText is not null) VictoryPoUPText.Value = "DEFEATED";
            analytics?.ProgressionFail(tdm ? "TDM Mode Failed" : "Grenade Mode Failed");
            ctx?.GetSystem<AdPlacements>().ShowInterstitial();
        }

        if (playerStatsHolder is { } roster)
        {
            FillRows(BattleCompleteTeamA_Data, roster.TeamAPlayers, roster.myInfo);
            FillRows(BattleCompleteTeamB_Data, roster.TeamBPlayers, roster.myInfo);
        }
        if (CompleteEnemyScoreText is not null) CompleteEnemyScoreText.Value = EnemiesScore.ToString();
        if (CompletePlayerScoreText is not null) CompletePlayerScoreText.Value = PlayerScore.ToString();
        TouchInput.MouseCaptured = false;
        VictoryPopUP?.SetActive(true);
        Invoke(nameof(ShowGameComplete), 3f);
    }

    private void ShowGameComplete() => GameCompletePanel?.SetActive(true);

    private static void FillRows(List<GameObject> rows, List<PlayerInfo> team, PlayerInfo me)
    {
        for (int i = 0; i < team.Count && i < rows.Count; i++)
        {
            var row = rows[i];
            if (row == null) continue;
            var t = row.Transform;
            var info = team[i];
            if (t.ChildCount > 0 && t.GetChild(0).GetComponent<Image>() is { } flag) { flag.Sprite = info.countryFlag; flag.Enabled = info.countryFlag is not null; }
            // A player who never chose a name still finds his own row.
            SetChildText(t, 1, info.playerName.Length > 0 || info.playerID != me.playerID ? info.playerName : "YOU");
            SetChildText(t, 2, info.playerKills.ToString());
            SetChildText(t, 3, info.playerDeaths.ToString());
            SetChildText(t, 4, (info.playerKills * PointsPerKill).ToString());
            row.SetActive(true);
        }
    }

    private static void SetChildText(Transform t, int index, string value)
    {
        if (t.ChildCount > index && t.GetChild(index).GetComponent<Text>() is { } text) text.Value = value;
    }

    /// <inheritdoc/>
    public void SetKillFeed(KillFeed feed)
    {
        if (KillfeedTemplate is null || KillfeedPanel is null) return;
        var entry = Instantiate(KillfeedTemplate, KillfeedPanel, false);
        entry.GameObject.SetActive(true);
        entry.Init(feed);
        entry.Transform.SetAsFirstSibling();
    }

    /// <inheritdoc/>
    public void SetLocalKillFeed(KillInfo info, LocalKillDisplayMode display)
    {
        if (display != LocalKillDisplayMode.Multiple)
        {
            LocalKillIndividual?.Show(info);
            return;
        }
        if (LocalKillTemplate is null || LocalKillPanel is null) return;
        if (info.byHeadShot) PlaceLocal().InitHeadShot(info);
        PlaceLocal().InitKill(info);
    }

    private LocalKillEntry PlaceLocal()
    {
        var entry = Instantiate(LocalKillTemplate!, LocalKillPanel, false);
        entry.GameObject.SetActive(true);
        entry.Transform.SetAsFirstSibling();
        return entry;
    }

    /// <summary>Pauses the match and shows the player's statistics.</summary>
    public void OnPauseClick()
    {
        Click();
        AdPlacements.Current?.ShowInterstitial();
        Time.TimeScale = 0f;
        TouchInput.MouseCaptured = false;
        PausePanel?.SetActive(true);
        var me = playerStatsHolder is { TeamAPlayers.Count: > 0 } r ? r.TeamAPlayers[0] : null;
        if (me is null) return;
        if (PLayerName is not null) PLayerName.Value = me.playerName;
        if (Kills is not null) Kills.Value = me.playerKills.ToString();
        if (Deaths is not null) Deaths.Value = me.playerDeaths.ToString();
        if (Reward is not null) Reward.Value = (me.playerKills * PointsPerKill).ToString();
    }

    /// <summary>Resumes the match.</summary>
    public void Resume()
    {
        Click();
        Time.TimeScale = 1f;
        PausePanel?.SetActive(false);
        if (!_matchOver) TouchInput.MouseCaptured = true;
    }

    /// <summary>Reloads the arena; the roster keeps its statistics.</summary>
    public void Restart()
    {
        Click();
        Time.TimeScale = 1f;
        GameCompletePanel?.SetActive(false);
        loading?.SetActive(true);
        var scene = SceneManager.GetActiveScene();
        if (scene is not null) SceneManager.LoadSceneAsync(scene.Name);
    }

    /// <summary>Back to the main menu; the roster is discarded.</summary>
    public void Home()
    {
        Click();
        Time.TimeScale = 1f;
        GameCompletePanel?.SetActive(false);
        if (playerStatsHolder != null) Destroy(playerStatsHolder!.GameObject);
        playerStatsHolder = null;
        loading?.SetActive(true);
        SceneManager.LoadSceneAsync(PrefKey.MainMenuSceneName);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (TouchInput.GetKeyUp(KeyCode.LeftControl) && CrouchButton is not null && standButton is not null)
        {
            bool crouch = CrouchButton.ActiveSelf;
            CrouchButton.SetActive(!crouch);
            standButton.SetActive(crouch);
        }
        // The pause key also closes the pause panel: the bindings read nothing while the game stands still.
        if (_pauseKey is not null && !_matchOver && TouchInput.GetKeyDown(_pauseKey.Key))
        {
            if (PausePanel is not null && PausePanel.ActiveSelf) Resume();
            else if (Time.TimeScale > 0f) OnPauseClick();
        }
    }

    private void Click() => Play(SoundSource, btnClickSound, oneShot: true);

    /// <summary>The clock's click in the last seconds of a minute.</summary>
    public void ClockClick() => Click();

    private static void Play(AudioSource? source, AudioClip? clip, bool oneShot = false)
    {
        if (source is null || clip is null) return;
        if (oneShot) { source.PlayOneShot(clip); return; }
        source.Clip = clip;
        source.Loop = false;
        source.Play();
    }
}
