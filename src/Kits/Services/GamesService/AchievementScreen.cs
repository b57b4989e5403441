using System.Globalization;
using System.Numerics;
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
            var row = _screen.Row(a.Id, 70f);
            var title = ServiceScreen.Cell(row, "Title", a.Title, 20f, 440f, TextAnchor.MiddleLeft);
            title.RectTransform.AnchoredPosition = new Vector2(20f, 14f);
            title.Bold = true;
            var description = ServiceScreen.Cell(row, "Description", a.Description, 20f, 440f, TextAnchor.MiddleLeft);
            description.RectTransform.AnchoredPosition = new Vector2(20f, -16f);
            description.FontSize = 18;
            description.Color = new Color(0.75f, 0.77f, 0.82f);
            var text = ServiceScreen.Cell(row, "State", StateText(a), 470f, 200f, TextAnchor.MiddleRight);
            text.Color = a.Unlocked ? new Color(0.5f, 0.9f, 0.4f) : UiFactory.LabelColor;
            _states.Add(text);
        }
    }

    // Earned: the day; counting up: where the count stands; else the service's own steps, or "Locked".
    private static string StateText(AchievementState a)
    {
        var inv = CultureInfo.InvariantCulture;
        if (a.Unlocked) return a.EarnedOn is { } day ? "Unlocked " + day.ToString("d MMM yyyy", inv) : "Unlocked";
        if (a.Target > 0) return Math.Min(a.Count, a.Target).ToString(inv) + " / " + a.Target.ToString(inv);
        if (a.Steps > 1) return a.StepsDone.ToString(inv) + " / " + a.Steps.ToString(inv);
        return "Locked";
    }

    /// <summary>The state text of each achievement, in the order listed ("Unlocked" with its day, "Locked", or "count / target").</summary>
    public IReadOnlyList<Text> States => _states;

    /// <summary>Closes the screen.</summary>
    public Button CloseButton => _screen.CloseButton;

    /// <summary>True once closed.</summary>
    public bool IsGone => _screen.IsGone;

    /// <summary>Closes the screen.</summary>
    public void Close() => _screen.Destroy();
}
