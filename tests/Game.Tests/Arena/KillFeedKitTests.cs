/*
 * Drives the kill feed system with made-up kills and checks what its panels show. Build sets up
 * the canvas, panels, templates and a Receiver; the system hands its events to that receiver,
 * which clones a template into a panel or fills the single display. Tests fire events, step the
 * host before reading the panels, then run time on to watch the lines go.
 */
using Gravemark.Engine;
using Gravemark.Game.Tests.Kits;
using Gravemark.Kits.KillFeed;

namespace Gravemark.Game.Tests.Arena;

public sealed class KillFeedKitTests
{
    private sealed class Receiver(KillFeedPanel feedPanel, KillFeedEntry template, KillFeedPanel localPanel, LocalKillEntry localTemplate, LocalKillIndividual single) : IKillFeedReceiver
    {
        public void SetKillFeed(KillFeed feed)
        {
            var e = EngineObject.Instantiate(template, feedPanel.Transform, false);
            e.Init(feed);
            e.Transform.SetAsFirstSibling();
        }

        public void SetLocalKillFeed(KillInfo info, LocalKillDisplayMode display)
        {
            if (display == LocalKillDisplayMode.Single) { single.Show(info); return; }
            // Both lines are placed first in the panel, so the one made last ends on top: a
            // headshot leaves the plain line at index 0 and the headshot line at 1.
            if (info.byHeadShot) Place().InitHeadShot(info);
            Place().InitKill(info);
        }

        private LocalKillEntry Place()
        {
            var e = EngineObject.Instantiate(localTemplate, localPanel.Transform, false);
            e.Transform.SetAsFirstSibling();
            return e;
        }
    }

    /// <summary>
    /// The caller must dispose the returned Kit, whose host and canvas the other parts live in.
    /// </summary>
    private static (KitFixture Kit, KillFeedSystem Feed, KillFeedPanel Panel, KillFeedPanel Local, LocalKillIndividual Single) Build()
    {
        var kit = new KitFixture();
        var holder = new GameObject("Templates");
        // Templates hang under an inactive parent, so they stay inactive in the scene while their
        // clones in a panel can be active.
        holder.SetActive(false);
        var panel = KillFeedUi.FeedPanel(kit.Canvas.Transform, maxEntries: 5);
        var local = KillFeedUi.LocalKillPanel(kit.Canvas.Transform);
        var single = KillFeedUi.LocalKillDisplay(kit.Canvas.Transform);
        var feed = kit.Host.Context.GetSystem<KillFeedSystem>();
        feed.Receiver = new Receiver(panel, KillFeedUi.FeedEntryTemplate(holder.Transform), local, KillFeedUi.LocalKillTemplate(holder.Transform), single);
        // GunID indexes this list, so the id 1 used in the feed test reads as MP5.
        feed.GunNames = ["Pistol", "MP5"];
        feed.LocalPlayerName = "Ace";
        return (kit, feed, panel, local, single);
    }

    [Fact]
    public void FeedLinesAreNewestFirstBoundedAndFadeAway()
    {
        var (kit, feed, panel, _, _) = Build();
        using var _k = kit;
        // Seven lines go into a panel that holds five; K6 comes last, so it must be on top, and it
        // is the one headshot.
        for (int i = 0; i < 7; i++)
            feed.ReceiveWeaponKillEvent(new KillFeed { Killer = "K" + i, Killed = "V" + i, GunID = 1, TimeToShow = 3f, HeadShot = i == 6 });
        kit.Host.Step();
        Assert.Equal(5, panel.Count);
        var top = panel.Transform.GetChild(0).GetComponent<KillFeedEntry>()!;
        Assert.Equal("K6", top.KillerText!.Value);
        Assert.Equal("[MP5]", top.MethodText!.Value);
        Assert.True(top.HeadShotMark!.ActiveSelf);
        Assert.False(panel.Transform.GetChild(1).GetComponent<KillFeedEntry>()!.HeadShotMark!.ActiveSelf);
        // With a show time of 3 seconds the line must be partly faded after about 2.75 and gone by
        // 3.25.
        kit.Seconds(2.75f);
        Assert.InRange(top.Group!.Alpha, 0.01f, 0.99f);
        kit.Seconds(0.5f);
        Assert.Equal(0, panel.Count);
        Assert.Equal(7, feed.RecentFeeds.Count);
    }

    [Fact]
    public void LocalKillsStackAHeadShotUnderThePlainLineOrReplaceTheSingleDisplay()
    {
        var (kit, feed, _, local, single) = Build();
        using var _k = kit;
        feed.FireLocalKillEvent(new KillInfo { Killer = "Ace", Killed = "Drake", KillMethod = "SMG", byHeadShot = true });
        kit.Host.Step();
        Assert.Equal(2, local.Count);
        var first = local.Transform.GetChild(0).GetComponent<LocalKillEntry>()!;
        Assert.False(first.IsHeadShot);
        Assert.Contains("Drake", first.Label!.Value);
        Assert.True(local.Transform.GetChild(1).GetComponent<LocalKillEntry>()!.IsHeadShot);

        feed.DisplayMode = LocalKillDisplayMode.Single;
        // The killed name now matches LocalPlayerName, and the label is expected to name the
        // killer after KILLED BY.
        feed.FireLocalKillEvent(new KillInfo { Killer = "Volkov", Killed = "Ace", KillMethod = "SMG" });
        kit.Host.Step();
        Assert.True(single.IsShowing);
        Assert.Contains("KILLED BY", single.Label!.Value);
        Assert.Contains("Volkov", single.Label.Value);
        kit.Seconds(3f);
        Assert.False(single.IsShowing);
        Assert.Equal(0, local.Count);
    }
}
