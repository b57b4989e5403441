/*
 * Puts the memory store and the SQLite store through the same checks, so that code written against
 * one can rely on the other. Each test runs once per kind in StoreTestBed.Kinds and makes its own
 * bed, which gives it a fresh engine context, log and folder and disposes the opened stores at the
 * end. Most tests write first, then read back both through the store they wrote with and through
 * the result of Reopen. Reopen closes and reopens the file for SQLite but hands back the same
 * object for the memory store. The two transaction tests go through the static PlayerPrefs, so
 * they must first put their store in the bed's context.
 */
using System.Text;
using Gravemark.Engine.Storage;

namespace Gravemark.Engine.Tests.Storage;

/// <summary>The rules every store keeps, shown on the memory store and on the file store (also after reopening the file).</summary>
public sealed class StoreSemanticsTests
{
    /// <summary>
    /// These serve as values in one test and as keys in another. Entries must stay distinct,
    /// because the key test stores each entry's index under it and a duplicate would overwrite the
    /// earlier index.
    /// </summary>
    private static readonly string[] s_strings =
    [
        "",
        "Player",
        "héllo wörld ñ ß ø",
        "🎮🔥👾 and a family: 👨‍👩‍👧‍👦",
        "مرحبا بالعالم",
        "你好，世界 こんにちは 안녕하세요",
        "'); DROP TABLE kv;--",
        "Robert'); DROP TABLE Students;-- \" ' ` ; /* */ % _ $key ?1 :name @p",
        "two\nlines\r\nand\ta tab",
        "nul\0inside",
    ];

    /// <summary>
    /// The fallback 12345 is not among the written values, so a lost key cannot pass as a stored
    /// one. With the usual default of 0, a lost "int3" would look the same as its stored 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void IntegersRoundTripIncludingTheExtremes(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        int[] values = [int.MinValue, int.MinValue + 1, -1, 0, 1, 40000, int.MaxValue - 1, int.MaxValue];
        for (int i = 0; i < values.Length; i++) store.SetInt("int" + i, values[i]);

        // Reopen runs while the array is being built, before the first pass of the loop, so all
        // writes have to be finished above this line.
        foreach (var s in new[] { store, bed.Reopen(store) })
            for (int i = 0; i < values.Length; i++)
                Assert.Equal(values[i], s.GetInt("int" + i, 12345));
    }

    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void UnicodeQuotedAndSqlLikeStringsRoundTrip(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        for (int i = 0; i < s_strings.Length; i++) store.SetString("text" + i, s_strings[i]);

        // The fallback "absent" is not in the list. Leaving it out would let a lost empty string
        // pass, since a missing key then reads as "".
        foreach (var s in new[] { store, bed.Reopen(store) })
            for (int i = 0; i < s_strings.Length; i++)
                Assert.Equal(s_strings[i], s.GetString("text" + i, "absent"));
    }

    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void KeysAreTakenLiterallyWhateverTheyHold(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        for (int i = 0; i < s_strings.Length; i++) store.SetInt(s_strings[i], i);
        // Two keys that differ only in case must stay separate. A store that ignored case would
        // keep one entry holding 2, and the read of "PLAYER_NAME" expecting 1 would fail.
        store.SetInt("PLAYER_NAME", 1);
        store.SetInt("player_name", 2);

        foreach (var s in new[] { store, bed.Reopen(store) })
        {
            // The fallback is -1 because 0 is a real stored value here, the index of the first
            // string.
            for (int i = 0; i < s_strings.Length; i++) Assert.Equal(i, s.GetInt(s_strings[i], -1));
            Assert.Equal(1, s.GetInt("PLAYER_NAME"));
            Assert.Equal(2, s.GetInt("player_name"));
        }
    }

    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void AHundredKilobyteStringRoundTrips(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        var builder = new StringBuilder();
        // Length counts UTF-16 units, so the text has at least 102,400 of them and takes more
        // bytes than that in UTF-8. The running number makes the pieces differ, so a dropped or
        // swapped piece changes the result.
        for (int i = 0; builder.Length < 100 * 1024; i++) builder.Append(i).Append(" ✓ مرحبا 你好 🎮 '\"; ");
        string big = builder.ToString();
        store.SetString("big", big);

        foreach (var s in new[] { store, bed.Reopen(store) })
            Assert.Equal(big, s.GetString("big"));
    }

    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void AnAbsentKeyReadsAsTheCallersDefault(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);

        Assert.Equal(0, store.GetInt("TOTAL_COINS"));
        Assert.Equal(250, store.GetInt("TOTAL_COINS", 250));
        Assert.Equal("", store.GetString("PLAYER_NAME"));
        Assert.Equal("Player", store.GetString("PLAYER_NAME", "Player"));
        // Asked after the reads above, so a read that saved its default under the key would be
        // caught here.
        Assert.False(store.HasKey("TOTAL_COINS"));
        // A missing key is an ordinary answer and logs no error, unlike a null key.
        Assert.False(bed.Logs.HasErrors);
    }

    /// <summary>
    /// A key holds one value of one kind, and the last write decides both. The two keys cover both
    /// directions: integer replaced by string, and string replaced by integer.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void AKeyHoldingTheOtherKindReadsAsTheDefault(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        store.SetInt("SkyBoxIndex", 2);
        store.SetString("SkyBoxIndex", "1");
        store.SetString("TOTAL_COINS", "lots");
        store.SetInt("TOTAL_COINS", 500);

        foreach (var s in new[] { store, bed.Reopen(store) })
        {
            Assert.Equal("1", s.GetString("SkyBoxIndex", "none"));
            // The stored text is "1", which would parse as a number, yet the caller's -7 comes
            // back: reads do not convert between kinds.
            Assert.Equal(-7, s.GetInt("SkyBoxIndex", -7));
            Assert.Equal(500, s.GetInt("TOTAL_COINS", -7));
            Assert.Equal("none", s.GetString("TOTAL_COINS", "none"));
            Assert.True(s.HasKey("SkyBoxIndex"));
            Assert.True(s.HasKey("TOTAL_COINS"));
        }
    }

    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void DeleteKeyErasesOnlyThatKey(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.DeleteKey("a");
        // Deleting a key that does not exist does nothing and is not an error, as the log check at
        // the end confirms.
        store.DeleteKey("never written");

        foreach (var s in new[] { store, bed.Reopen(store) })
        {
            Assert.False(s.HasKey("a"));
            Assert.Equal(9, s.GetInt("a", 9));
            Assert.True(s.HasKey("b"));
            Assert.Equal("two", s.GetString("b"));
        }
        Assert.False(bed.Logs.HasErrors);
    }

    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void DeleteAllErasesEveryKeyAndTheStoreGoesOnWorking(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        for (int i = 0; i < 20; i++) store.SetInt("WEAPONS_LOCK" + i, 1);
        store.SetString("PLAYER_NAME", "Ana");
        store.DeleteAll();
        // Written after the wipe, so this key must survive it, including in the reopened store.
        store.SetInt("after", 3);

        foreach (var s in new[] { store, bed.Reopen(store) })
        {
            for (int i = 0; i < 20; i++) Assert.False(s.HasKey("WEAPONS_LOCK" + i));
            Assert.False(s.HasKey("PLAYER_NAME"));
            Assert.Equal(3, s.GetInt("after"));
        }
    }

    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void CountersUpdatedByReadModifyWriteKeepEveryStep(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        // The first read finds no key and yields 0, so the steps run 0 to 1, 1 to 2 and on to 50.
        // One lost or stale step would leave the total short.
        for (int i = 0; i < 50; i++) store.SetInt("EnemyKillCount", store.GetInt("EnemyKillCount") + 1);

        Assert.Equal(50, bed.Reopen(store).GetInt("EnemyKillCount"));
    }

    /// <summary>
    /// Null arguments must not throw: reads return the caller's default, HasKey says false and
    /// writes are dropped, with the mistake reported in the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void ANullKeyIsLoggedAndChangesNothing(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        store.SetInt("kept", 1);

        Assert.Equal(5, store.GetInt(null!, 5));
        Assert.Equal("d", store.GetString(null!, "d"));
        Assert.False(store.HasKey(null!));
        store.SetInt(null!, 1);
        store.SetString(null!, "x");
        store.DeleteKey(null!);
        // A null value does not act as a delete or change the kind: "kept" still reads as the
        // integer 1 at the end.
        store.SetString("kept", null!);

        Assert.True(bed.Logs.Contains("GetInt was called with a null key", LogLevel.Error));
        Assert.True(bed.Logs.Contains("SetString(\"kept\") was called with a null value", LogLevel.Error));
        Assert.Equal(1, bed.Reopen(store).GetInt("kept"));
    }

    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void ACommittedTransactionKeepsEveryWriteAndReadsSeeThemAtOnce(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        store.SetInt("TOTAL_COINS", 5000);
        store.SetInt("gone", 1);
        bed.Context.Store = store;

        using (var buy = PlayerPrefs.BeginTransaction())
        {
            PlayerPrefs.SetInt("TOTAL_COINS", PlayerPrefs.GetInt("TOTAL_COINS") - 3000);
            // Read from the store itself before any commit: 5000 - 3000 = 2000 is already visible
            // inside the open transaction.
            Assert.Equal(2000, store.GetInt("TOTAL_COINS"));
            // An inner transaction joins the outer one: its commit saves nothing yet.
            using (var inner = PlayerPrefs.BeginTransaction())
            {
                PlayerPrefs.SetInt("WEAPONS_LOCK1", 1);
                inner.Commit();
            }
            PlayerPrefs.DeleteKey("gone");
            PlayerPrefs.SetString("PLAYER_NAME", "Ana");
            buy.Commit();
        }

        foreach (var s in new[] { store, bed.Reopen(store) })
        {
            Assert.Equal(2000, s.GetInt("TOTAL_COINS"));
            Assert.Equal(1, s.GetInt("WEAPONS_LOCK1"));
            Assert.False(s.HasKey("gone"));
            Assert.Equal("Ana", s.GetString("PLAYER_NAME"));
        }
    }

    [Theory]
    [MemberData(nameof(StoreTestBed.Kinds), MemberType = typeof(StoreTestBed))]
    public void ATransactionLeftWithoutItsCommitUndoesEveryWriteEvenAnInnerCommittedOne(string kind)
    {
        using var bed = new StoreTestBed();
        var store = bed.Open(kind);
        store.SetInt("TOTAL_COINS", 5000);
        store.SetString("PLAYER_NAME", "Ana");
        bed.Context.Store = store;

        // Commit is never called on this outer transaction, so leaving the block rolls back all
        // that was done in it.
        using (PlayerPrefs.BeginTransaction())
        {
            PlayerPrefs.SetInt("TOTAL_COINS", 2000);
            // A second write to the same key checks that the undo goes back to the value from
            // before the transaction, 5000, and not to the intermediate 2000.
            PlayerPrefs.SetInt("TOTAL_COINS", 1000);
            using (var inner = PlayerPrefs.BeginTransaction())
            {
                PlayerPrefs.SetInt("WEAPONS_LOCK1", 1);
                inner.Commit();
            }
            // This also wipes keys written before the transaction, so the rollback has to bring
            // back "Ana" as well as the coins.
            PlayerPrefs.DeleteAll();
            PlayerPrefs.SetInt("after", 1);
        }
        // A write after the rollback must stick, also after reopening, which shows that the undone
        // transaction is no longer open.
        store.SetInt("later", 7);

        foreach (var s in new[] { store, bed.Reopen(store) })
        {
            Assert.Equal(5000, s.GetInt("TOTAL_COINS"));
            Assert.Equal("Ana", s.GetString("PLAYER_NAME"));
            Assert.False(s.HasKey("WEAPONS_LOCK1"));
            Assert.False(s.HasKey("after"));
            Assert.Equal(7, s.GetInt("later"));
        }
    }
}
