/*
 * Checks that scheduled notifications survive a restart, can be replaced or cancelled, and show
 * when they are due. Time comes from the _now field, which tests move by hand, while toasts run on
 * the host's own frames. A restart is played by disposing one KitFixture and opening another over
 * the same data folder. Notes prepares the system and must be called for each fixture.
 */
using Gravemark.Kits.Services.Notifications;

namespace Gravemark.Game.Tests.Kits.Services;

public sealed class NotificationTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gm-note-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Outlives the fixtures within a test, so a later one carries on from the time the earlier one
    /// reached.
    /// </summary>
    private DateTimeOffset _now = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private NotificationSystem Notes(KitFixture kit)
    {
        kit.Host.Context.DataPath = _dir;
        var notes = kit.Host.Context.GetSystem<NotificationSystem>();
        // The lambda reads the field at each call, so moving _now later is seen without setting
        // the clock again.
        notes.Clock = () => _now;
        return notes;
    }

    [Fact]
    public void TheScheduleOutlastsARestartAndCancelledOnesNeverShow()
    {
        using (var kit = new KitFixture())
        {
            var notes = Notes(kit);
            notes.Schedule("reward", "Daily reward", "Your reward is ready", TimeSpan.FromHours(2));
            notes.Schedule("piggy", "Piggy bank", "It is full", TimeSpan.FromHours(1));
            // Takes over both the text and the due time, so "reward" is now due at 15:00 instead
            // of 14:00.
            notes.Schedule("reward", "Daily reward", "Come back for it", TimeSpan.FromHours(3)); // replaces
            notes.Schedule("gone", "x", "y", TimeSpan.FromMinutes(5));
            Assert.True(notes.Cancel("gone"));
            // Nothing is left to cancel the second time, hence false.
            Assert.False(notes.Cancel("gone"));
            kit.Host.Step();
            Assert.Empty(notes.Delivered);
        }
        using (var kit = new KitFixture())
        {
            var notes = Notes(kit);
            // Piggy is due at 13:00 and reward at 15:00, so piggy comes first although it was
            // scheduled second.
            Assert.Equal([("piggy", "It is full"), ("reward", "Come back for it")], notes.Scheduled.Select(n => (n.Id, n.Body)));
            _now += TimeSpan.FromHours(4); // both came due: they show one after the other
            kit.Host.Step();
            Assert.Equal("Piggy bank", notes.Toast!.TitleText.Value);
            // Both have left the schedule, although the second is still waiting for its turn as a
            // toast.
            Assert.Empty(notes.Scheduled);
            // The extra tenth of a second carries the frames safely past the end of the toast.
            kit.Seconds(notes.ToastSeconds + 0.1f);
            Assert.Equal("Come back for it", notes.Toast!.BodyText.Value);
            kit.Seconds(notes.ToastSeconds + 0.1f);
            Assert.Null(notes.Toast);
            Assert.Equal(["piggy", "reward"], notes.Delivered.Select(n => n.Id));
        }
        using (var kit = new KitFixture())
        {
            var notes = Notes(kit);
            Assert.Empty(notes.Scheduled); // delivered ones are not shown again
        }
    }

    [Fact]
    public void ANotificationShowsOnlyOnceItIsDue()
    {
        using var kit = new KitFixture();
        var notes = Notes(kit);
        notes.Schedule("n", "Title", "Body", TimeSpan.FromSeconds(30));
        _now += TimeSpan.FromSeconds(29);
        kit.Host.Step();
        Assert.Null(notes.Toast);
        // Exactly 30 seconds have passed now, and the due moment itself already counts.
        _now += TimeSpan.FromSeconds(1);
        kit.Host.Step();
        Assert.Equal("Body", notes.Toast!.BodyText.Value);
    }
}
