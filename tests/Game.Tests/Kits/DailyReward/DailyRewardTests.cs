/*
 * Checks the daily reward's calendar rules and the panel that shows them. A settable clock stands
 * in for real time, so days pass only when a test changes it. The schedule tests call Claim
 * directly and read the day number it returns, with 0 meaning nothing was due. The panel test goes
 * through real clicks and frames, and a recording handler lists the days paid out.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.DailyReward;
using Gravemark.Kits.Localization;

namespace Gravemark.Game.Tests.Kits.DailyReward;

public sealed class DailyRewardTests
{
    private sealed class TestClock : IClock
    {
        public DateTime Now { get; set; } = new(2026, 3, 1, 9, 30, 0);
    }

    private sealed class Handler : IDailyRewardHandler
    {
        public readonly List<int> Days = new();
        public void OnDailyRewardClaimed(int day) => Days.Add(day);
    }

    [Fact]
    public void OneClaimPerCalendarDayThroughTheSevenDayCycleAndBackToDayOne()
    {
        using var kit = new KitFixture();
        var clock = new TestClock();
        var schedule = new DailyRewardSchedule(clock);
        var days = new List<int>();
        var first = clock.Now.Date;
        for (int d = 0; d < 9; d++)
        {
            clock.Now = first.AddDays(d).AddMinutes(1);       // just after midnight
            Assert.True(schedule.CanClaim);
            days.Add(schedule.Claim());
            Assert.Equal(0, schedule.Claim());
            // 23.99 hours is 23:59:24, and the next claim comes at 00:01, only 96 seconds later.
            // It succeeds because the date has changed, not because 24 hours have passed.
            clock.Now = first.AddDays(d).AddHours(23.99);     // late the same day: still claimed
            Assert.False(schedule.CanClaim);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1, 2], days);
    }

    [Theory]
    [InlineData(MissedDayRule.Restart, 1)]
    [InlineData(MissedDayRule.Continue, 3)]
    public void AMissedDayRestartsOrContinuesTheCycle(MissedDayRule rule, int expected)
    {
        using var kit = new KitFixture();
        var clock = new TestClock();
        var schedule = new DailyRewardSchedule(clock, missedDay: rule);
        schedule.Claim();
        clock.Now = clock.Now.AddDays(1);
        schedule.Claim();
        // Claims fall on 1, 2 and 4 March, so the 3rd is missed. Restart gives day 1 again, while
        // Continue gives day 3, so the missed date does not use up a day of the cycle.
        clock.Now = clock.Now.AddDays(2);
        Assert.Equal(expected, schedule.Claim());
    }

    [Fact]
    public void TheStateLivesInTheStoreAndAClockSetBackEarnsNothing()
    {
        using var kit = new KitFixture();
        var clock = new TestClock();
        new DailyRewardSchedule(clock).Claim();
        // A second schedule knows of the claim only through the store, since the two objects share
        // nothing else but the clock.
        var later = new DailyRewardSchedule(clock);
        Assert.False(later.CanClaim);
        Assert.Equal("2026-03-01", PlayerPrefs.GetString(later.LastClaimKey));
        // From 09:30 to midnight is 14.5 hours.
        Assert.Equal(TimeSpan.FromHours(14.5), later.TimeUntilNextClaim);

        clock.Now = clock.Now.AddDays(-3);
        Assert.False(later.CanClaim);
        // Back 3 days and forward 4 makes 2 March, the day after the stored claim. The cycle goes
        // on to day 2, so the setback did not harm the streak.
        clock.Now = clock.Now.AddDays(4);
        Assert.Equal(2, later.Claim());

        PlayerPrefs.SetString(later.LastClaimKey, "garbage");
        Assert.True(later.CanClaim);
        // An unreadable date counts as no earlier claim: the cycle starts at day 1 and a warning
        // is logged.
        Assert.Equal(1, later.DayToClaim);
        Assert.True(kit.Host.Logs.Contains("unreadable", LogLevel.Warning));
    }

    [Fact]
    public void ThePanelsClaimButtonCallsTheHandlerOncePerDayAndMarksTheDays()
    {
        using var kit = new KitFixture();
        var clock = new TestClock();
        var handler = new Handler();
        var root = UiObject.Create("DailyReward", kit.Canvas.Transform);
        root.SizeDelta = new Vector2(600f, 400f);
        var button = UiFactory.Button(root.Transform, "Claim", "Claim");
        var claimed = new GameObject?[7];
        for (int i = 0; i < 7; i++)
        {
            var mark = UiFactory.Image(root.Transform, "Claimed " + (i + 1), Color.White, size: new Vector2(40f, 40f));
            mark.RectTransform.AnchoredPosition = new Vector2(-270f + 60f * i, 150f);
            claimed[i] = mark.GameObject;
        }
        var status = UiFactory.Text(root.Transform, "Status", "").GameObject.AddComponent<LocalizedText>();
        // The object stays inactive while the panel is added and filled in, so the panel first
        // runs with its button, handler and clock set.
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<DailyRewardPanel>();
        panel.ClaimButton = button;
        panel.ClaimedMarks = claimed;
        panel.Status = status;
        panel.Handler = handler;
        panel.Clock = clock;
        root.GameObject.SetActive(true);
        kit.Host.Step();
        Assert.True(button.Interactable);
        Assert.Equal("Claim your reward", status.Target!.Value);

        kit.Click(button.RectTransform);
        kit.Click(button.RectTransform);
        // Two clicks, one entry: the second finds the day already claimed.
        Assert.Equal([1], handler.Days);
        Assert.False(button.Interactable);
        Assert.True(claimed[0]!.ActiveSelf);
        Assert.False(claimed[1]!.ActiveSelf);
        // The test clock stands still while the clicks run their frames, so the countdown is
        // exact.
        Assert.Equal("Next reward in 14:30:00", status.Target.Value);

        clock.Now = clock.Now.AddDays(1);
        // The panel needs a frame to notice the new date and enable the button again.
        kit.Host.Step();
        Assert.True(button.Interactable);
        kit.Click(button.RectTransform);
        Assert.Equal([1, 2], handler.Days);
        Assert.True(claimed[1]!.ActiveSelf);
    }
}
