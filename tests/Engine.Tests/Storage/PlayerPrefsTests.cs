/*
 * Exercises the static PlayerPrefs calls, which act on the store of whichever engine context is
 * current. The test bed makes its own context current when constructed, so it must exist before
 * the first call. Some tests then give that context a store, and others leave it without one to
 * check the fallback and its logging.
 */
using Gravemark.Engine.Storage;

namespace Gravemark.Engine.Tests.Storage;

/// <summary>The game scripts' view of the store.</summary>
public sealed class PlayerPrefsTests
{
    [Fact]
    public void ForwardsEveryOperationToTheCurrentContextsStore()
    {
        using var bed = new StoreTestBed();
        var store = bed.OpenSqlite();
        bed.Context.Store = store;

        PlayerPrefs.SetInt("TOTAL_COINS", 250);
        PlayerPrefs.SetString("PLAYER_NAME", "Ana");
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");
        PlayerPrefs.Save();

        Assert.Equal(250, PlayerPrefs.GetInt("TOTAL_COINS"));
        Assert.Equal("Ana", PlayerPrefs.GetString("PLAYER_NAME", "Player"));
        Assert.Equal("Player", PlayerPrefs.GetString("missing", "Player"));
        Assert.True(PlayerPrefs.HasKey("TOTAL_COINS"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        // Reopen disposes the store PlayerPrefs was using and reads the file afresh, which shows
        // the value reached the disk.
        Assert.Equal(250, bed.Reopen(store).GetInt("TOTAL_COINS"));

        bed.Context.Store = bed.Reopen(store);
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("PLAYER_NAME"));
        Assert.False(bed.Logs.HasErrors);
    }

    [Fact]
    public void WithoutAStoreItActsAsAnEmptyStoreAndLogsOnce()
    {
        using var bed = new StoreTestBed();

        PlayerPrefs.SetInt("TOTAL_COINS", 250);
        // The write above had nowhere to go, so the caller's default 7 comes back, not 250.
        Assert.Equal(7, PlayerPrefs.GetInt("TOTAL_COINS", 7));
        Assert.Equal("Player", PlayerPrefs.GetString("PLAYER_NAME", "Player"));
        Assert.False(PlayerPrefs.HasKey("TOTAL_COINS"));
        PlayerPrefs.DeleteKey("TOTAL_COINS");
        PlayerPrefs.DeleteAll();

        // Six calls were made without a store, but they share one error entry.
        Assert.Single(bed.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no store", StringComparison.Ordinal));
    }

    [Fact]
    public void EachContextReportsItsOwnMissingStore()
    {
        using var bed = new StoreTestBed();
        PlayerPrefs.GetInt("a");
        var other = new EngineContext();
        other.MakeCurrent();
        PlayerPrefs.GetInt("a");
        PlayerPrefs.GetInt("a");

        Assert.Single(bed.Logs.Entries, e => e.Level == LogLevel.Error);
        // Two reads in the second context log once there, and the first context's count stays at
        // one, so the "already reported" state belongs to each context.
        Assert.Single(other.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AStoreSetLaterIsUsedAtOnce()
    {
        using var bed = new StoreTestBed();
        Assert.Equal(0, PlayerPrefs.GetInt("TOTAL_COINS"));
        bed.Context.Store = bed.Open(StoreTestBed.Memory);

        PlayerPrefs.SetInt("TOTAL_COINS", 9);

        // Reads the store directly, so the value can't have come from PlayerPrefs itself.
        Assert.Equal(9, bed.Context.Store.GetInt("TOTAL_COINS"));
    }
}
