namespace Gravemark.Kits.DailyReward;

/// <summary>The machine's local clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>The one instance.</summary>
    public static readonly SystemClock Instance = new();

    /// <inheritdoc />
    public DateTime Now => DateTime.Now;
}
