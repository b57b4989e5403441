using System.Globalization;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.Services.GamesService;

/// <summary>The service's own leaderboard screen: one board's ranked rows, medals for the top three, a "-" row when empty, "More" and "Close".</summary>
public sealed class LeaderboardScreen
{
    private static readonly Color[] s_medals = [new(1f, 0.8f, 0.2f), new(0.78f, 0.8f, 0.84f), new(0.8f, 0.5f, 0.25f)];
    private readonly GamesServiceSystem _service;
    private readonly ServiceScreen _screen;
    private readonly List<LeaderboardRow> _rows = new();
    private int _loaded;

    internal LeaderboardScreen(GamesServiceSystem service, string boardId, int sortOrder)
    {
        _service = service;
        BoardId = boardId;
        _screen = new ServiceScreen("LeaderboardScreen", service.BoardTitle(boardId) ?? boardId, sortOrder, Close);
        MoreButton = UiFactory.Button(_screen.Panel.Transform, "More", "More", 22, new Vector2(160f, 46f));
        MoreButton.RectTransform.AnchoredPosition = new Vector2(-170f, -255f);
        MoreButton.OnClick.AddListener(LoadMore);
        LoadMore();
    }

    /// <summary>The board shown.</summary>
    public string BoardId { get; }

    /// <summary>The rows shown, top first.</summary>
    public IReadOnlyList<LeaderboardRow> Rows => _rows;

    /// <summary>Loads the next page below the rows shown.</summary>
    public Button MoreButton { get; }

    /// <summary>Closes the screen.</summary>
    public Button CloseButton => _screen.CloseButton;

    /// <summary>True once closed (or taken down with its scene).</summary>
    public bool IsGone => _screen.IsGone;

    /// <summary>Appends the next page; rows already shown are never shown again.</summary>
    public void LoadMore()
    {
        if (IsGone) return;
        var scores = _service.Window(BoardId, _loaded + 1, _service.PageSize);
        if (scores.Count == 0)
        {
            if (_rows.Count == 0) AddRow("-", false, 0, "-", "-");
            return;
        }
        foreach (var s in scores)
        {
            string name = _service.Profile(s.UserId)?.UserName ?? "**";
            AddRow(s.Rank.ToString(CultureInfo.InvariantCulture), s.Rank <= 3, s.Rank - 1, name, s.FormattedValue);
        }
        _loaded += scores.Count;
    }

    /// <summary>Closes the screen.</summary>
    public void Close() => _screen.Destroy();

    private void AddRow(string rank, bool medal, int place, string name, string score)
    {
        var row = _screen.Row("Row");
        var rankText = ServiceScreen.Cell(row, "Rank", rank, 10f, 70f, TextAnchor.MiddleCenter);
        var medalImage = UiFactory.Image(row.Transform, "Medal", medal ? s_medals[place] : Color.White, size: new Vector2(30f, 30f));
        UiFactory.Place(medalImage.RectTransform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(30f, 30f));
        medalImage.RaycastTarget = false;
        rankText.GameObject.SetActive(!medal);
        medalImage.GameObject.SetActive(medal);
        var nameText = ServiceScreen.Cell(row, "Name", name, 100f, 400f, TextAnchor.MiddleLeft);
        var scoreText = ServiceScreen.Cell(row, "Score", score, 510f, 160f, TextAnchor.MiddleRight);
        _rows.Add(new LeaderboardRow(rankText, medalImage, nameText, scoreText));
    }
}
