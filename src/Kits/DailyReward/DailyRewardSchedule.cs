using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Storage;

namespace Gravemark.Kits.DailyReward;

/// <summary>
/// Times a seven-day reward cycle by calendar days of the local clock and keeps its state in the store (the date of the last
/// claim and the next day of the cycle). One claim per calendar day; after day 7 the cycle starts again at day 1; a day
/// with no claim restarts the cycle (or, with <see cref="MissedDayRule.Continue"/>, lets it go on). A clock set back before the
/// last claim gives no claim until that date has passed again, so turning the clock back and forth earns nothing.
/// </summary>
public sealed class DailyRewardSchedule
{
    /// <summary>Days in a cycle.</summary>
    public const int CycleLength = 7;

    private readonly IClock _clock;

    /// <summary>A schedule on a clock, with its store keys under a prefix.</summary>
    public DailyRewardSchedule(IClock? clock = null, string keyPrefix = "DailyReward", MissedDayRule missedDay = MissedDayRule.Restart)
    {
        _clock = clock ?? SystemClock.Instance;
        LastClaimKey = keyPrefix + ".LastClaimDate";
        NextDayKey = keyPrefix + ".NextDay";
        MissedDay = missedDay;
    }

    /// <summary>Store key of the last claim's date (yyyy-MM-dd).</summary>
    public string LastClaimKey { get; }

    /// <summary>Store key of the next day of the cycle (1…7).</summary>
    public string NextDayKey { get; }

    /// <summary>What a missed day does.</summary>
    public MissedDayRule MissedDay { get; }

    /// <summary>The date of the last claim, if any (an unreadable stored date counts as none).</summary>
    public DateOnly? LastClaimDate
    {
        get
        {
            string stored = PlayerPrefs.GetString(LastClaimKey, "");
            if (stored.Length == 0) return null;
            if (DateOnly.TryParseExact(stored, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
            Debug.LogWarning($"DailyReward: the stored claim date '{stored}' is unreadable; counting as never claimed.");
            return null;
        }
    }

    private DateOnly Today => DateOnly.FromDateTime(_clock.Now);

    /// <summary>True when today's reward has not been claimed yet.</summary>
    public bool CanClaim => LastClaimDate is not { } last || Today > last;

    /// <summary>The day of the cycle that a claim now gives (or, when today's is claimed, the next one).</summary>
    public int DayToClaim
    {
        get
        {
            int next = PlayerPrefs.GetInt(NextDayKey, 1);
            if (next < 1 || next > CycleLength) next = 1;
            if (LastClaimDate is not { } last) return 1;
            int gap = Today.DayNumber - last.DayNumber;
            return gap >= 2 && MissedDay == MissedDayRule.Restart ? 1 : next;
        }
    }

    /// <summary>Time left until the next claim opens (zero when one is open).</summary>
    public TimeSpan TimeUntilNextClaim
    {
        get
        {
            if (CanClaim || LastClaimDate is not { } last) return TimeSpan.Zero;
            var opens = last.AddDays(1).ToDateTime(TimeOnly.MinValue);
            var left = opens - _clock.Now;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>Claims today's reward: records it and returns its day (1…7), or 0 when today's is already claimed.</summary>
    public int Claim()
    {
        if (!CanClaim) return 0;
        int day = DayToClaim;
        using var claim = PlayerPrefs.BeginTransaction();
        PlayerPrefs.SetString(LastClaimKey, Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt(NextDayKey, day == CycleLength ? 1 : day + 1);
        claim.Commit();
        return day;
    }
}
