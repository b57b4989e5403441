namespace Gravemark.Kits.DailyReward;

/// <summary>What a calendar day without a claim does to the seven-day cycle.</summary>
public enum MissedDayRule
{
    /// <summary>The cycle starts again at day 1.</summary>
    Restart,
    /// <summary>The cycle goes on where it stopped.</summary>
    Continue,
}
