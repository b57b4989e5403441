using System.Globalization;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Services.GamesService;

/// <summary>
/// The main menu's leaderboard panel: tabs for the headshot, kill and win boards, rows made from a template with
/// medals for the top three, and "load more", which appends the next ranks below the rows shown.
/// </summary>
public sealed class LeaderboardPanel : Behaviour
{
    /// <summary>The row template; rows are created as its siblings.</summary>
    public GameObject? StatusBasObj;

    /// <summary>The "load more" control.</summary>
    public GameObject? LoadMoreButton;

    /// <summary>The rows created, in order.</summary>
    public List<GameObject> StatusLists = new();

    /// <summary>First rank of the window shown.</summary>
    public int MinRank = 1;

    /// <summary>Last rank of the window shown.</summary>
    public int MaxRank = 10;

    /// <summary>Ranks added by each "load more".</summary>
    public int RankAdditive = 10;

    /// <summary>Identifier of the board shown.</summary>
    public string CurrentSelectedLeaderBoard = GameServiceIds.HeadshotsBoard;

    /// <summary>The board's title picture.</summary>
    public Image? Title;

    /// <summary>Title of the headshot board.</summary>
    public Sprite? Headshots_Sprite;

    /// <summary>Title of the kill board.</summary>
    public Sprite? Kills_Sprite;

    /// <summary>Title of the win board.</summary>
    public Sprite? Wins_Sprite;

    /// <summary>The icon beside the title.</summary>
    public Transform? TitleIcon;

    /// <summary>Medal pictures of ranks 1 to 3.</summary>
    public Sprite[] RankSprites = [];

    /// <summary>One tab highlight per board.</summary>
    public GameObject[] Selectors = [];

    /// <summary>The players' flags, by the flag index of their profiles.</summary>
    public Sprite?[] FlagSprites = [];

    /// <summary>The background of the local player's own row.</summary>
    public Color OwnRowColor = new(0.99f, 0.71f, 0.16f, 0.28f);

    // Each load is numbered so that the answer to an older request (a tab switched meanwhile) is dropped.
    private int _request;

    /// <inheritdoc/>
    protected override void OnEnable() => DisplayLeaderBoard(0);

    /// <summary>0, 1, 2 show a board; 3 loads more of the board shown.</summary>
    public void DisplayLeaderBoard(int leaderboardindex)
    {
        if (leaderboardindex == 3)
        {
            MinRank += RankAdditive;
            MaxRank += RankAdditive;
            // The last row is loaded again with the next ranks, so nothing is lost or shown twice.
            if (StatusLists.Count > 0)
            {
                var last = StatusLists[^1];
                StatusLists.RemoveAt(StatusLists.Count - 1);
                if (last != null) DestroyImmediate(last);
            }
            Load(StatusLists.Count + 1, MaxRank - StatusLists.Count);
            return;
        }

        foreach (var row in StatusLists)
            if (row != null) DestroyImmediate(row);
        StatusLists.Clear();
        for (int i = 0; i < Selectors.Length; i++)
            if (Selectors[i] != null) Selectors[i].SetActive(i == leaderboardindex);
        MinRank = 1;
        MaxRank = RankAdditive;
        switch (leaderboardindex)
        {
            case 0: ShowTitle(Headshots_Sprite, new Vector3(-230f, -18f, 0f)); CurrentSelectedLeaderBoard = GameServiceIds.HeadshotsBoard; break;
            case 1: ShowTitle(Kills_Sprite, new Vector3(-140f, -18f, 0f)); CurrentSelectedLeaderBoard = GameServiceIds.KillsBoard; break;
            case 2: ShowTitle(Wins_Sprite, new Vector3(-140f, -18f, 0f)); CurrentSelectedLeaderBoard = GameServiceIds.WinsBoard; break;
            default:
                if (Title != null) Title.Sprite = Headshots_Sprite;
                if (TitleIcon != null) TitleIcon.Position = Vector3.UnitX * 80f;
                CurrentSelectedLeaderBoard = GameServiceIds.HeadshotsBoard;
                break;
        }
        Load(1, MaxRank);
    }

    private void ShowTitle(Sprite? sprite, Vector3 iconPosition)
    {
        if (Title != null) Title.Sprite = sprite;
        if (TitleIcon != null) TitleIcon.LocalPosition = iconPosition;
    }

    private void Load(int firstRank, int count)
    {
        var service = EngineContext.Require.GetSystem<GamesServiceSystem>();
        GameServiceIds.Declare(service);
        int request = ++_request;
        string board = CurrentSelectedLeaderBoard;
        service.LoadScores(board, firstRank, Math.Max(1, count), scores => ScoresLoaded(request, service, scores));
    }

    private void ScoresLoaded(int request, GamesServiceSystem service, IReadOnlyList<LeaderboardScore> scores)
    {
        if (request != _request || this == null || StatusBasObj == null) return;
        if (scores.Count == 0)
        {
            if (StatusLists.Count == 0) AddRow("-", null, "-", "-");
            return;
        }
        int start = StatusLists.Count;
        var ids = new List<string>(scores.Count);
        foreach (var score in scores)
        {
            Sprite? medal = score.Rank < 4 && score.Rank - 1 < RankSprites.Length ? RankSprites[score.Rank - 1] : null;
            AddRow(score.Rank.ToString(CultureInfo.InvariantCulture), medal, "", score.FormattedValue);
            if (score.UserId == GamesServiceSystem.LocalPlayerId) MarkOwn(StatusLists[^1]);
            ids.Add(score.UserId);
        }
        service.LoadProfiles(ids, profiles =>
        {
            if (request != _request || this == null) return;
            for (int i = 0; i < profiles.Count && start + i < StatusLists.Count; i++)
            {
                if (RowText(StatusLists[start + i], 1) is { } name) name.Value = profiles[i]?.UserName ?? "**";
                ShowFlag(StatusLists[start + i], profiles[i]?.Flag ?? -1);
            }
        });
    }

    private void AddRow(string rank, Sprite? medal, string name, string score)
    {
        var row = Instantiate(StatusBasObj!, StatusBasObj!.Transform.Parent);
        row.Name = "Row " + (StatusLists.Count + 1).ToString(CultureInfo.InvariantCulture);
        if (RowText(row, 0) is { } rankText)
        {
            rankText.Value = rank;
            rankText.GameObject.SetActive(medal is null);
        }
        if (row.Transform.ChildCount > 0 && row.Transform.GetChild(0).ChildCount > 1 && row.Transform.GetChild(0).GetChild(1).GetComponent<Image>() is { } medalImage)
        {
            medalImage.Sprite = medal;
            medalImage.GameObject.SetActive(medal is not null);
        }
        if (RowText(row, 1) is { } nameText) nameText.Value = name;
        if (RowText(row, 2) is { } scoreText) scoreText.Value = score;
        row.SetActive(true);
        StatusLists.Add(row);
        // The control stays below the rows.
        if (LoadMoreButton != null && LoadMoreButton.Transform.Parent == row.Transform.Parent) LoadMoreButton.Transform.SetAsLastSibling();
    }

    private void MarkOwn(GameObject row)
    {
        if (row.GetComponent<Image>() is { } background) background.Color = OwnRowColor;
        if (RowText(row, 1) is { } name) name.Bold = true;
    }

    // The flag sits beside the name (child 1 of the name part); a player without one shows none.
    private void ShowFlag(GameObject row, int flag)
    {
        if (row.Transform.ChildCount < 2 || row.Transform.GetChild(1).ChildCount < 2) return;
        var image = row.Transform.GetChild(1).GetChild(1).GetComponent<Image>();
        if (image is null) return;
        var sprite = flag >= 0 && flag < FlagSprites.Length ? FlagSprites[flag] : null;
        image.Sprite = sprite;
        image.GameObject.SetActive(sprite is not null);
    }

    private static Text? RowText(GameObject row, int part) =>
        row.Transform.ChildCount > part && row.Transform.GetChild(part).ChildCount > 0 ? row.Transform.GetChild(part).GetChild(0).GetComponent<Text>() : null;
}
