using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;

namespace Gravemark.Kits.DailyReward;

/// <summary>
/// The daily-reward panel: a claim button open once per calendar day, a mark on each of the seven days (claimed ones and
/// today's), a status line, and the call to the game's handler with the day claimed.
/// </summary>
public sealed class DailyRewardPanel : Behaviour
{
    /// <summary>The claim button, interactable while today's reward is open.</summary>
    public Button? ClaimButton;

    /// <summary>Per day 1…7 (index 0…6): an object shown once that day of the current cycle is claimed.</summary>
    public GameObject?[] ClaimedMarks = [];

    /// <summary>Per day 1…7: an object shown on the day a claim now gives.</summary>
    public GameObject?[] TodayMarks = [];

    /// <summary>A status line: "Claim your reward" while open, else the time until the next one.</summary>
    public LocalizedText? Status;

    /// <summary>The game's handler, called with the day claimed.</summary>
    public IDailyRewardHandler? Handler;

    /// <summary>Store key prefix of this panel's state.</summary>
    public string KeyPrefix = "DailyReward";

    /// <summary>What a missed day does.</summary>
    public MissedDayRule MissedDay = MissedDayRule.Restart;

    /// <summary>Called with the day claimed, after the handler.</summary>
    public UiEvent<int> OnClaimed { get; } = new();

    private IClock _clock = SystemClock.Instance;
    private DailyRewardSchedule? _schedule;
    private bool _hooked;
    private long _shownSeconds = -1;
    private DateTime _opensAt;

    /// <summary>The clock the panel reads (the machine's unless replaced).</summary>
    public IClock Clock { get => _clock; set { _clock = value ?? SystemClock.Instance; _schedule = null; } }

    /// <summary>The schedule behind the panel.</summary>
    public DailyRewardSchedule Schedule => _schedule ??= new DailyRewardSchedule(_clock, KeyPrefix, MissedDay);

    /// <summary>Claims today's reward when open and calls the handler; returns the day, or 0 when nothing was claimed.</summary>
    public int Claim()
    {
        int day;
        // The claim and what the handler grants for it are one commit: a kill between them must not spend the day
        // without its reward. A handler that fails keeps neither, and the day can be claimed again.
        using (var claim = PlayerPrefs.BeginTransaction())
        {
            day = Schedule.Claim();
            if (day > 0 && !Grant(day)) day = 0;
            else claim.Commit();
        }
        if (day > 0) OnClaimed.Invoke(day);
        Refresh();
        return day;
    }

    private bool Grant(int day)
    {
        try
        {
            Handler?.OnDailyRewardClaimed(day);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e, "the daily-reward handler");
            return false;
        }
    }

    /// <summary>Shows the state of the cycle: the button, the day marks and the status line.</summary>
    public void Refresh()
    {
        var s = Schedule;
        bool open = s.CanClaim;
        if (ClaimButton is not null) ClaimButton.Interactable = open;
        int day = s.DayToClaim;
        // Days before the one a claim gives are the ones claimed in this cycle.
        int claimedUpTo = open ? day - 1 : LastClaimedDay(day);
        for (int i = 0; i < ClaimedMarks.Length; i++) ClaimedMarks[i]?.SetActive(i + 1 <= claimedUpTo);
        for (int i = 0; i < TodayMarks.Length; i++) TodayMarks[i]?.SetActive(open && i + 1 == day);
        // Read the store once here; the per-frame countdown only compares the clock with this.
        _opensAt = _clock.Now + s.TimeUntilNextClaim;
        _shownSeconds = -1;
        UpdateStatus();
    }

    private static int LastClaimedDay(int next) => next == 1 ? DailyRewardSchedule.CycleLength : next - 1;

    private void UpdateStatus()
    {
        var left = _opensAt - _clock.Now;
        long seconds = left > TimeSpan.Zero ? (long)Math.Ceiling(left.TotalSeconds) : 0;
        if (seconds == _shownSeconds) return;
        bool reopened = _shownSeconds > 0 && seconds == 0;
        _shownSeconds = seconds;
        if (reopened) { Refresh(); return; }
        if (Status is null) return;
        if (seconds == 0) Status.SetTerm("Claim your reward");
        else Status.SetTerm("Next reward in {0}", string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}"));
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!_hooked && ClaimButton is not null)
        {
            ClaimButton.OnClick.AddListener(ClaimClicked);
            _hooked = true;
        }
        Refresh();
    }

    private void ClaimClicked() => Claim();

    /// <inheritdoc />
    protected override void Update() => UpdateStatus();
}
