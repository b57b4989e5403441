using System.Collections;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Random = Gravemark.Engine.Random;

/// <summary>
/// The arena roster: draws team A (the player and friendly bots) and team B from the bot profiles on the main
/// menu's arena panel, carries both teams into the arena, keeps each entry's kills, deaths and alive state, and
/// makes a bot stronger each time it dies. It survives scene loads until the arena's Home destroys it.
/// </summary>
public sealed class TDMPlayersHandlerScript : Behaviour
{
    /// <summary>Seconds from a start click to loading the arena.</summary>
    public const float AutoStartSeconds = 10f;

    /// <summary>The player's own entry (its id is set on the scene).</summary>
    public PlayerInfo myInfo = new(0, "");
    /// <summary>The player's name from the store.</summary>
    public string ownPlayerName = "";
    /// <summary>Bot profiles: the first half feeds team A, the rest team B.</summary>
    public List<PlayerInfo> BOTS = new();
    /// <summary>Team A: the player in slot 0, then friendly bots.</summary>
    public List<PlayerInfo> TeamAPlayers = new();
    /// <summary>Team B: enemy bots.</summary>
    public List<PlayerInfo> TeamBPlayers = new();
    /// <summary>Team A's size, the player included.</summary>
    public int playerInTeamA = 4;
    /// <summary>Team B's size in the arena.</summary>
    public int playerInTeamB = 4;
    /// <summary>Team A's panel rows: image (child 0), name (child 1), flag (child 2).</summary>
    public List<GameObject> teamAPlayerDataHolder = new();
    /// <summary>Team B's panel rows.</summary>
    public List<GameObject> teamBPlayerDataHolder = new();
    /// <summary>Start button of team deathmatch.</summary>
    public GameObject? btnStart;
    /// <summary>Start button of the grenade match.</summary>
    public GameObject? btnStart_GrenadeMode;
    /// <summary>Carries the loading screen.</summary>
    public GameObject? loading;
    /// <summary>1 = team deathmatch chosen, 2 = grenade match chosen.</summary>
    public int tempselectedmode;
    /// <summary>Country flags; "PLAYER_FLAG" indexes it.</summary>
    public List<Sprite> FlagSprites = new();
    /// <summary>Profiles whose kills <see cref="ResetKillsAndDeathsForEachProfile"/> clears.</summary>
    public List<PlayerInfo> playerInfos = new();
    /// <summary>The main menu whose arena panel this roster fills; found in the scene when not set.</summary>
    public MainMenuController? mainMenu;

    /// <summary>Store key alternating 0 and 1 at each team draw; 1 refills friendly slots from the front.</summary>
    public const string TeamsArrangementKey = "TeamsArrangement";

    private Coroutine? _rowsA, _rowsB, _autoStart;

    /// <summary>The roster alive in this game, or null.</summary>
    public static TDMPlayersHandlerScript? Find() => FindObjectOfType<TDMPlayersHandlerScript>();

    /// <summary>True while the team display or the auto start runs.</summary>
    public bool IsStarting => _autoStart is not null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // A roster left over from an arena reached the menu without the arena's Home; the new one replaces it.
        foreach (var other in FindObjectsOfType<TDMPlayersHandlerScript>(includeInactive: true))
            if (!ReferenceEquals(other, this)) Destroy(other.GameObject);
        DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (FlagSprites.Count == 0) return;
        foreach (var bot in BOTS) bot.countryFlag = FlagSprites[Random.Range(0, FlagSprites.Count)];
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        ownPlayerName = PlayerPrefs.GetString(PrefKey.PlayerName, "");
        RosterProfiles.Register(BOTS, FlagSprites);
        if (!InMainMenu) return;
        TeamAPlayers.Clear();
        TeamBPlayers.Clear();
        myInfo.playerName = ownPlayerName;
        TeamAPlayers.Add(myInfo);
        int half = BOTS.Count / 2;
        if (half > 0)
            for (int i = 1; i < playerInTeamA; i++) TeamAPlayers.Add(BOTS[Random.Range(0, half)]);
        if (BOTS.Count - half > 0)
            for (int i = 0; i < playerInTeamB; i++) TeamBPlayers.Add(BOTS[Random.Range(half, BOTS.Count)]);
    }

    private static bool InMainMenu => SceneManager.GetActiveScene()?.Name == PrefKey.MainMenuSceneName;

    /// <summary>Draws both teams without repeats and flips "TeamsArrangement"; only in the main menu.</summary>
    public void Reset_Teams()
    {
        myInfo.playerName = PlayerPrefs.GetString(PrefKey.PlayerName, "");
        if (!InMainMenu) return;
        TeamAPlayers.Clear();
        TeamBPlayers.Clear();
        foreach (var bot in BOTS) bot.isAssigned = false;
        ownPlayerName = PlayerPrefs.GetString(PrefKey.PlayerName, "");
        PlayerPrefs.SetInt(TeamsArrangementKey, PlayerPrefs.GetInt(TeamsArrangementKey, 0) != 0 ? 0 : 1);

        int n = BOTS.Count, half = n / 2;
        TeamAPlayers.Add(myInfo);
        for (int i = 1; i < playerInTeamA; i++)
            if (Draw(0, half) is { } p) TeamAPlayers.Add(p);
        for (int i = 0; i < TeamBSize; i++)
            if (Draw(half, n) is { } p) TeamBPlayers.Add(p);
    }

    /// <summary>Team B always draws four bots, whatever <see cref="playerInTeamB"/> says.</summary>
    public const int TeamBSize = 4;

    // Redraws while the drawn profile is taken; a half without a free profile (too few authored) draws nothing
    // instead of looping for ever.
    private PlayerInfo? Draw(int from, int to)
    {
        bool any = false;
        for (int i = from; i < to; i++) if (!BOTS[i].isAssigned) { any = true; break; }
        if (!any)
        {
            Debug.LogError("TDMPlayersHandlerScript: not enough bot profiles in BOTS[" + from + ".." + to + ") for the teams.");
            return null;
        }
        PlayerInfo p;
        do p = BOTS[Random.Range(from, to)]; while (p.isAssigned);
        p.isAssigned = true;
        return p;
    }

    /// <summary>Team deathmatch chosen: draw the teams, show them, start in 10 seconds.</summary>
    public void BtnStartOnClick() => BeginStart(1);

    /// <summary>Grenade match chosen: draw the teams, show them, start in 10 seconds.</summary>
    public void BtnStartOnClick_GrenadeMode() => BeginStart(2);

    private void BeginStart(int mode)
    {
        var menu = Menu;
        if (menu is not null)
        {
            Show(menu.TDM_Panel, true);
            menu.backBtnCounter++;
        }
        Show(btnStart, false);
        Show(btnStart_GrenadeMode, false);
        tempselectedmode = mode;
        Reset_Teams();
        StopStartRoutines();
        _rowsA = StartCoroutine(ShowTeamA());
        _rowsB = StartCoroutine(ShowTeamB());
        _autoStart = StartCoroutine(AutoStart(mode));
    }

    private MainMenuController? Menu => mainMenu != null ? mainMenu : mainMenu = FindObjectOfType<MainMenuController>();

    private IEnumerator ShowTeamA()
    {
        for (int i = 0; i < playerInTeamA; i++)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (i >= TeamAPlayers.Count || i >= teamAPlayerDataHolder.Count) continue;
            var info = TeamAPlayers[i];
            if (info.playerID == myInfo.playerID)
            {
                myInfo = info;
                int flag = PlayerPrefs.GetInt(PrefKey.PlayerFlag, 0);
                if (flag >= 0 && flag < FlagSprites.Count) info.countryFlag = FlagSprites[flag];
            }
            FillRow(teamAPlayerDataHolder[i], info);
        }
    }

    private IEnumerator ShowTeamB()
    {
        yield return new WaitForSecondsRealtime(0.7f);
        for (int i = 0; i < playerInTeamB; i++)
        {
            if (i < TeamBPlayers.Count && i < teamBPlayerDataHolder.Count) FillRow(teamBPlayerDataHolder[i], TeamBPlayers[i]);
            yield return new WaitForSecondsRealtime(0.7f);
        }
        Show(tempselectedmode == 1 ? btnStart : btnStart_GrenadeMode, true);
    }

    private static void FillRow(GameObject row, PlayerInfo info)
    {
        if (row == null) return;
        var t = row.Transform;
        if (t.ChildCount > 0 && t.GetChild(0).GetComponent<Image>() is { } icon) icon.Sprite = info.PlayerIcon;
        if (t.ChildCount > 1 && t.GetChild(1).GetComponent<Text>() is { } name) name.Value = info.playerName;
        if (t.ChildCount > 2 && t.GetChild(2).GetComponent<Image>() is { } flag) flag.Sprite = info.countryFlag;
        row.SetActive(true);
    }

    private IEnumerator AutoStart(int mode)
    {
        yield return new WaitForSeconds(AutoStartSeconds);
        if (mode == 1) StartGame(); else StartGame_GrenadeMode();
    }

    /// <summary>Loads team deathmatch.</summary>
    public void StartGame() => Launch(GameMode.TeamDeathmatch, PrefKey.TDMSceneName);

    /// <summary>Loads the grenade match.</summary>
    public void StartGame_GrenadeMode() => Launch(GameMode.GrenadeMatch, PrefKey.GrenadeSceneName);

    private void Launch(GameMode mode, string scene)
    {
        StopStartRoutines();
        RunSelection.Current.Mode = mode;
        RunSelection.Current.UseStoredDifficulty();
        Show(loading, true);
        SceneManager.LoadSceneAsync(scene);
    }

    // The menu's objects go with the menu while the roster stays: a reference may point at a destroyed object.
    private static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    /// <summary>The menu's back handling: stops the team display and the auto start.</summary>
    public void GameStartBack() => StopStartRoutines();

    private void StopStartRoutines()
    {
        StopCoroutine(_rowsA);
        StopCoroutine(_rowsB);
        StopCoroutine(_autoStart);
        _rowsA = _rowsB = _autoStart = null;
    }

    /// <summary>Team A: one kill for the entry with the same id.</summary>
    public void AddKillForPlayer(PlayerInfo? info) { if (Search(TeamAPlayers, info) is { } p) p.playerKills++; }

    /// <summary>Team B: one kill for the entry with the same id.</summary>
    public void AddKillForEnemy(PlayerInfo? info) { if (Search(TeamBPlayers, info) is { } p) p.playerKills++; }

    /// <summary>Team A: the entry with the same id dies and grows stronger for its next spawn.</summary>
    public void AddDeathForPlayer(PlayerInfo? info) { if (Search(TeamAPlayers, info) is { } p) Died(p); }

    /// <summary>Team B: the entry with the same id dies and grows stronger for its next spawn.</summary>
    public void AddDeathForEnemy(PlayerInfo? info) { if (Search(TeamBPlayers, info) is { } p) Died(p); }

    private static void Died(PlayerInfo p)
    {
        p.isDead = true;
        p.playerDeaths++;
        if (p.botsMaxHealth <= 90f) p.botsMaxHealth *= 1.15f;
        if (p.botsMaxDamage <= 10f) p.botsMaxDamage *= 1.15f;
    }

    /// <summary>The team-A entry with the same id, or null.</summary>
    public PlayerInfo? SearchTeamAForPlayer(PlayerInfo? killerInfo) => Search(TeamAPlayers, killerInfo);

    /// <summary>The team-B entry with the same id, or null.</summary>
    public PlayerInfo? SearchTeamBForPlayer(PlayerInfo? killerInfo) => Search(TeamBPlayers, killerInfo);

    private static PlayerInfo? Search(List<PlayerInfo> team, PlayerInfo? info)
    {
        if (info is null) return null;
        for (int i = 0; i < team.Count; i++) if (team[i].playerID == info.playerID) return team[i];
        return null;
    }

    /// <summary>Clears the kills of every <see cref="playerInfos"/> entry (deaths stay).</summary>
    public void ResetKillsAndDeathsForEachProfile()
    {
        foreach (var p in playerInfos) p.playerKills = 0;
    }
}
