using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.Services.GamesService;

/// <summary>The service's own achievement list: each achievement with "Unlocked" or its progress, and "Close".</summary>
public sealed class AchievementScreen
{
    private readonly ServiceScreen _screen;
    private readonly List<Text> _states = new();

    internal AchievementScreen(IReadOnlyList<AchievementState> achievements, int sortOrder)
    {
        _screen = new ServiceScreen("AchievementScreen", "Achievements", sortOrder, Close);
        foreach (var a in achievements)
        {
            var row = _screen.Row(a.Id);
            ServiceScreen.Cell(row, "Title", a.Title, 20f, 460f, TextAnchor.MiddleLeft);
            string state = a.Unlocked ? "Unlocked"
                : a.Steps > 1 ? a.StepsDone.ToString(CultureInfo.InvariantCulture) + " / " + a.Steps.ToString(CultureInfo.InvariantCulture)
                : "Locked";
            var text = ServiceScreen.Cell(row, "State", state, 490f, 180f, TextAnchor.MiddleRight);
            text.Color = a.Unlocked ? new Color(0.5f, 0.9f, 0.4f) : UiFactory.LabelColor;
            _states.Add(text);
        }
    }

    /// <summary>The state text of each achievement, in the order listed ("Unlocked", "Locked" or "done / steps").</summary>
    public IReadOnlyList<Text> States => _states;

    /// <summary>Closes the screen.</summary>
    public Button CloseButton => _screen.CloseButton;

    /// <summary>True once closed.</summary>
    public bool IsGone => _screen.IsGone;

    /// <summary>Closes the screen.</summary>
    public void Close() => _screen.Destroy();
}
