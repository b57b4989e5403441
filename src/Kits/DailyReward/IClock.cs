namespace Gravemark.Kits.DailyReward;

/// <summary>The wall clock the daily reward is timed by (tests give their own).</summary>
public interface IClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}
