using Gravemark.Content.DevScenes;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Services.Notifications;

namespace Gravemark.Game.Tests.WholeGame;

/// <summary>A store that cannot save: the player reads why on screen, the log has it, and the game plays on its defaults.</summary>
public sealed class StoreFaultTests
{
    private static void PlayAndSeeTheNotice(WholeGameRun run, string scene, string expected)
    {
        StoreFaultNotice.Attach(run.Host.Context);
        run.Load(scene);
        // Walk and fire, so that the guns' ammunition and any counters are written.
        run.Device.Hold("w", run.Device.Frame, run.Device.Frame + 90);
        run.Device.Hold(KeyCode.Mouse0, run.Device.Frame + 5, run.Device.Frame + 80);
        var notifications = run.Host.Context.GetSystem<NotificationSystem>();
        Assert.True(run.Host.RunUntil(() => notifications.Toast is not null, 60), "a toast comes up\n" + run.Log);
        Assert.Equal(StoreFaultNotice.Title, notifications.Toast!.TitleText.Value);
        Assert.Contains(expected, notifications.Toast.BodyText.Value, StringComparison.Ordinal);
        Assert.True(run.Host.Logs.Contains("told the player: ", LogLevel.Warning), run.Log);
        run.Host.Run(120);
        run.AssertNoExceptions(scene);
        Assert.Equal(scene, SceneManager.GetActiveScene()?.Name);
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("ProvingGround")]
    public void ACorruptStoreFileIsSetAsideAndThePlayerIsTold(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("gravemark-corrupt-").FullName;
        try
        {
            string file = Path.Combine(dir, SqliteKeyValueStore.DefaultFileName);
            File.WriteAllBytes(file, [.. "SQLite format 3\0"u8, .. new byte[4000]]);
            using var run = new WholeGameRun(new SqliteKeyValueStore(file));
            PlayAndSeeTheNotice(run, scene, "could not be read");
            var store = (SqliteKeyValueStore)run.Store;
            Assert.True(File.Exists(store.MovedAsidePath), "the damaged file is kept beside the fresh one");
            Assert.True(store.IsPersistent, "a fresh store took its place");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyDataFolderKeepsProgressInMemoryAndThePlayerIsTold()
    {
        using var folder = new ReadOnlyFolder();
        using var run = new WholeGameRun(new SqliteKeyValueStore(Path.Combine(folder.Path, SqliteKeyValueStore.DefaultFileName)));
        PlayAndSeeTheNotice(run, ProvingGround.Name, "cannot be saved");
        Assert.False(((SqliteKeyValueStore)run.Store).IsPersistent);
        PlayerPrefs.SetInt(PrefKey.TotalCoins, 40);
        Assert.Equal(40, PlayerPrefs.GetInt(PrefKey.TotalCoins));
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("ProvingGround")]
    public void AFullDiskLosesWritesButNotTheGameAndThePlayerIsTold(string scene)
    {
        var store = new FullDiskStore();
        using var run = new WholeGameRun(store);
        PlayAndSeeTheNotice(run, scene, "disk may be full");
        Assert.True(store.FailedWrites > 0, "the scene wrote the store");
        Assert.Equal(1, run.Host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("No space left", StringComparison.Ordinal)));
    }
}
