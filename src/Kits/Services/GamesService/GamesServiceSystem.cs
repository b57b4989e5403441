using System.Text;
using System.Text.Json;
using Gravemark.Engine;
using Gravemark.Engine.Storage;

namespace Gravemark.Kits.Services.GamesService;

/// <summary>
/// The games-service stand-in: sign-in, leaderboards that keep each player's best score, achievements and the service's own
/// screens, all kept in the game's store so they survive restarts. Every operation answers through its callback on the main
/// thread at the start of the next frame, as a real service would answer later. Nothing here reaches a network.
/// </summary>
public sealed class GamesServiceSystem : EngineSystem
{
    /// <summary>The identifier of the player on this device.</summary>
    public const string LocalPlayerId = "local";

    private const string KeyPrefix = "gamesservice.";
    private readonly Dictionary<string, string> _boards = new(StringComparer.Ordinal);
    private readonly List<string> _boardOrder = new();
    private readonly Dictionary<string, (string Title, int Steps)> _achievements = new(StringComparer.Ordinal);
    private readonly List<string> _achievementOrder = new();
    private readonly Dictionary<string, string> _profiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _flags = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Text, Func<int>? Progress, int Target)> _descriptions = new(StringComparer.Ordinal);
    private List<Action> _pending = new();
    private List<Action> _running = new();
    private IKeyValueStore? _fallback;
    private LeaderboardScreen? _leaderboardScreen;
    private AchievementScreen? _achievementScreen;

    /// <summary>True after a successful sign-in.</summary>
    public bool IsSignedIn { get; private set; }

    /// <summary>Makes the next sign-ins fail (tests of the offline paths).</summary>
    public bool FailSignIn { get; set; }

    /// <summary>Makes score posts fail.</summary>
    public bool FailScorePosts { get; set; }

    /// <summary>Makes achievement reports fail; nothing is unlocked while it is set.</summary>
    public bool FailAchievementReports { get; set; }

    /// <summary>The local player's name, shown on the boards.</summary>
    public string LocalPlayerName
    {
        get => _profiles.TryGetValue(LocalPlayerId, out var n) ? n : "Player";
        set => _profiles[LocalPlayerId] = string.IsNullOrWhiteSpace(value) ? "Player" : value;
    }

    /// <summary>The local player's flag (an index into the game's flags; -1 for none).</summary>
    public int LocalPlayerFlag
    {
        get => _flags.TryGetValue(LocalPlayerId, out var f) ? f : -1;
        set => _flags[LocalPlayerId] = value;
    }

    /// <summary>The day it is for the dates achievements are earned on.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>Rows the built-in leaderboard screen loads at a time.</summary>
    public int PageSize { get; set; } = 10;

    /// <summary>Drawing order of the built-in screens.</summary>
    public int SortOrder { get; set; } = 900;

    /// <summary>The built-in leaderboard screen while it is open.</summary>
    public LeaderboardScreen? OpenLeaderboardScreen => _leaderboardScreen is { IsGone: false } s ? s : null;

    /// <summary>The built-in achievement screen while it is open.</summary>
    public AchievementScreen? OpenAchievementScreen => _achievementScreen is { IsGone: false } s ? s : null;

    /// <summary>The boards in the order they were registered.</summary>
    public IReadOnlyList<string> Boards => _boardOrder;

    /// <summary>Declares a board; posting to an undeclared board fails.</summary>
    public void RegisterBoard(string id, string title)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!_boards.ContainsKey(id)) _boardOrder.Add(id);
        _boards[id] = title ?? id;
    }

    /// <summary>The title of a declared board, or null.</summary>
    public string? BoardTitle(string id) => _boards.TryGetValue(id, out var t) ? t : null;

    /// <summary>Declares an achievement unlocked in one report (<paramref name="steps"/> 1) or by increments.</summary>
    public void RegisterAchievement(string id, string title, int steps = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (!_achievements.ContainsKey(id)) _achievementOrder.Add(id);
        _achievements[id] = (title ?? id, Math.Max(1, steps));
    }

    /// <summary>Makes another player known by name and flag (the arena roster), so boards and profile loads can show them.</summary>
    public void RegisterProfile(string userId, string userName, int flag = -1)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        _profiles[userId] = userName ?? "";
        // A later call by name alone keeps the flag given before.
        if (flag >= 0) _flags[userId] = flag;
    }

    /// <summary>
    /// Gives a declared achievement the sentence that says how to earn it and, for one earned by counting up to
    /// <paramref name="target"/>, where the count stands now.
    /// </summary>
    public void DescribeAchievement(string id, string description, Func<int>? progress = null, int target = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        _descriptions[id] = (description ?? "", progress, target);
    }

    /// <summary>Signs in; the callback gets whether it worked.</summary>
    public void SignIn(Action<bool>? done = null)
    {
        bool ok = !FailSignIn;
        if (ok) IsSignedIn = true;
        Debug.Log(ok ? "Games service: signed in as " + LocalPlayerName : "Games service: sign-in failed");
        Answer(done, ok);
    }

    /// <summary>Signs out; posts and reports fail until the next sign-in.</summary>
    public void SignOut()
    {
        IsSignedIn = false;
        Debug.Log("Games service: signed out");
    }

    /// <summary>Posts a score for the local player (or a registered player); only a better score replaces the kept one.</summary>
    public void PostScore(string boardId, long score, Action<bool>? done = null, string userId = LocalPlayerId)
    {
        bool ok = IsSignedIn && !FailScorePosts && _boards.ContainsKey(boardId) && !string.IsNullOrEmpty(userId);
        if (ok)
        {
            var entries = ReadBoard(boardId);
            var entry = entries.Find(e => e.User == userId);
            if (entry is null) entries.Add(new BoardEntry { User = userId, Score = score, Sequence = NextSequence() });
            else if (score > entry.Score) { entry.Score = score; entry.Sequence = NextSequence(); }
            WriteBoard(boardId, entries);
        }
        else Debug.LogWarning($"Games service: score {score} to board '{boardId}' was not posted");
        Answer(done, ok);
    }

    /// <summary>
    /// Loads the rows of ranks <paramref name="firstRank"/> … <paramref name="firstRank"/> + <paramref name="count"/> − 1
    /// (ranks from 1); asking for the next window after the last row read never repeats a row. Empty on failure.
    /// </summary>
    public void LoadScores(string boardId, int firstRank, int count, Action<IReadOnlyList<LeaderboardScore>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        IReadOnlyList<LeaderboardScore> rows = IsSignedIn && _boards.ContainsKey(boardId) ? Window(boardId, firstRank, count) : [];
        Queue(() => done(rows));
    }

    /// <summary>The ranked rows of a board at once (the built-in screen and checks).</summary>
    public IReadOnlyList<LeaderboardScore> Window(string boardId, int firstRank, int count)
    {
        var ranked = Ranked(boardId);
        int start = Math.Max(0, firstRank - 1);
        int end = (int)Math.Min(ranked.Count, (long)start + Math.Max(0, count));
        var rows = new List<LeaderboardScore>(Math.Max(0, end - start));
        for (int i = start; i < end; i++) rows.Add(new LeaderboardScore(i + 1, ranked[i].User, ranked[i].Score));
        return rows;
    }

    /// <summary>Loads the local player's own row of a board, or null when they have no score there.</summary>
    public void LoadPlayerScore(string boardId, Action<LeaderboardScore?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        LeaderboardScore? row = null;
        if (IsSignedIn && _boards.ContainsKey(boardId))
        {
            var ranked = Ranked(boardId);
            int i = ranked.FindIndex(e => e.User == LocalPlayerId);
            if (i >= 0) row = new LeaderboardScore(i + 1, LocalPlayerId, ranked[i].Score);
        }
        Queue(() => done(row));
    }

    /// <summary>Loads the profiles of the given identifiers, in the same order; null where the player is unknown.</summary>
    public void LoadProfiles(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile?>> done)
    {
        ArgumentNullException.ThrowIfNull(userIds);
        ArgumentNullException.ThrowIfNull(done);
        var profiles = new UserProfile?[userIds.Count];
        for (int i = 0; i < profiles.Length; i++) profiles[i] = Profile(userIds[i]);
        Queue(() => done(profiles));
    }

    /// <summary>The profile of a known player, or null.</summary>
    public UserProfile? Profile(string userId)
    {
        int flag = _flags.TryGetValue(userId, out var f) ? f : -1;
        if (userId == LocalPlayerId) return new UserProfile(LocalPlayerId, LocalPlayerName, flag);
        return _profiles.TryGetValue(userId, out var name) ? new UserProfile(userId, name, flag) : null;
    }

    /// <summary>Reports an achievement as reached to the given percentage; 100 unlocks it. The callback gets whether the service took it.</summary>
    public void ReportAchievement(string id, double percent, Action<bool>? done = null)
    {
        if (!CanReport(id)) { Answer(done, false); return; }
        var (_, steps) = _achievements[id];
        int target = (int)Math.Floor(Math.Clamp(percent, 0d, 100d) / 100d * steps);
        if (target > StepsDone(id)) SetSteps(id, target);
        Answer(done, true);
    }

    /// <summary>Adds steps to an incremental achievement; it unlocks when all its steps are done.</summary>
    public void IncrementAchievement(string id, int steps, Action<bool>? done = null)
    {
        if (!CanReport(id) || steps < 0) { Answer(done, false); return; }
        int total = (int)Math.Min(_achievements[id].Steps, (long)StepsDone(id) + steps);
        SetSteps(id, total);
        Answer(done, true);
    }

    /// <summary>True when the achievement is unlocked in the service's records.</summary>
    public bool IsUnlocked(string id) => _achievements.TryGetValue(id, out var a) && StepsDone(id) >= a.Steps;

    /// <summary>Every declared achievement with its progress, in the order declared.</summary>
    public IReadOnlyList<AchievementState> Achievements()
    {
        var list = new List<AchievementState>(_achievementOrder.Count);
        foreach (var id in _achievementOrder)
        {
            var (title, steps) = _achievements[id];
            var (text, progress, target) = _descriptions.TryGetValue(id, out var d) ? d : ("", null, 0);
            int done = Math.Min(steps, StepsDone(id));
            DateTime? at = DateTime.TryParseExact(Store.GetString(AchievementKey(id) + ".at", ""), "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var day) ? day : null;
            list.Add(new AchievementState(id, title, steps, done)
            {
                Description = text,
                Count = progress is null ? 0 : Math.Max(0, progress()),
                Target = progress is null ? 0 : target,
                EarnedOn = done >= steps ? at : null,
            });
        }
        return list;
    }

    /// <summary>Opens the service's leaderboard screen on a board (the first declared when none is given).</summary>
    public LeaderboardScreen? ShowLeaderboardScreen(string? boardId = null)
    {
        boardId ??= _boardOrder.Count > 0 ? _boardOrder[0] : null;
        if (!IsSignedIn || boardId is null || !_boards.ContainsKey(boardId))
        {
            Debug.LogWarning("Games service: the leaderboard screen needs a sign-in and a declared board");
            return null;
        }
        CloseScreens();
        _leaderboardScreen = new LeaderboardScreen(this, boardId, SortOrder);
        return _leaderboardScreen;
    }

    /// <summary>Opens the service's achievement list.</summary>
    public AchievementScreen? ShowAchievementScreen()
    {
        if (!IsSignedIn)
        {
            Debug.LogWarning("Games service: the achievement screen needs a sign-in");
            return null;
        }
        CloseScreens();
        _achievementScreen = new AchievementScreen(Achievements(), SortOrder);
        return _achievementScreen;
    }

    /// <summary>Closes whichever built-in screen is open.</summary>
    public void CloseScreens()
    {
        _leaderboardScreen?.Close();
        _achievementScreen?.Close();
        _leaderboardScreen = null;
        _achievementScreen = null;
    }

    /// <inheritdoc />
    protected override void OnFrameStart()
    {
        if (_pending.Count == 0) return;
        (_running, _pending) = (_pending, _running);
        for (int i = 0; i < _running.Count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { Debug.LogException(e, "a games-service callback"); }
        }
        _running.Clear();
    }

    private bool CanReport(string id)
    {
        bool ok = IsSignedIn && !FailAchievementReports && _achievements.ContainsKey(id);
        if (!ok) Debug.LogWarning($"Games service: achievement '{id}' was not reported");
        return ok;
    }

    private int StepsDone(string id) => Store.GetInt(AchievementKey(id), 0);

    // The day of the unlock is kept beside the steps, written once when the last step is done.
    private void SetSteps(string id, int steps)
    {
        bool unlocks = steps >= _achievements[id].Steps && StepsDone(id) < _achievements[id].Steps;
        Store.SetInt(AchievementKey(id), steps);
        if (unlocks) Store.SetString(AchievementKey(id) + ".at", Clock().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Answer(Action<bool>? done, bool ok)
    {
        if (done is not null) Queue(() => done(ok));
    }

    private void Queue(Action a) => _pending.Add(a);

    private IKeyValueStore Store
    {
        get
        {
            if (Context.Store is { } s) return s;
            if (_fallback is null)
            {
                Debug.LogError("Games service: this game has no store; boards and achievements last only until it ends");
                _fallback = new MemoryKeyValueStore();
            }
            return _fallback;
        }
    }

    /// <summary>Lets go of the stand-in store made for a game without one.</summary>
    protected override void OnShutdown()
    {
        _fallback?.Dispose();
        _fallback = null;
    }

    private static string AchievementKey(string id) => KeyPrefix + "achievement." + id;

    private static string BoardKey(string id) => KeyPrefix + "board." + id;

    private long NextSequence()
    {
        int next = Store.GetInt(KeyPrefix + "sequence", 0) + 1;
        Store.SetInt(KeyPrefix + "sequence", next);
        return next;
    }

    private List<BoardEntry> Ranked(string boardId)
    {
        var entries = ReadBoard(boardId);
        // Higher first; of equal scores the one reached first ranks higher, so ranks are stable between loads.
        entries.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Sequence.CompareTo(b.Sequence));
        return entries;
    }

    private List<BoardEntry> ReadBoard(string boardId)
    {
        var list = new List<BoardEntry>();
        string json = Store.GetString(BoardKey(boardId), "");
        if (json.Length == 0) return list;
        try
        {
            using var doc = JsonDocument.Parse(json);
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                list.Add(new BoardEntry
                {
                    User = e.GetProperty("user").GetString() ?? "",
                    Score = e.GetProperty("score").GetInt64(),
                    Sequence = e.GetProperty("seq").GetInt64(),
                });
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Debug.LogError($"Games service: board '{boardId}' could not be read and starts empty ({e.Message})");
            list.Clear();
        }
        return list;
    }

    private void WriteBoard(string boardId, List<BoardEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteString("user", e.User);
                w.WriteNumber("score", e.Score);
                w.WriteNumber("seq", e.Sequence);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        Store.SetString(BoardKey(boardId), Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }
}
