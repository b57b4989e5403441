/*
 * Checks PlayerPrefs over a SQLite file, first empty and then reopened. Two InputPlay sessions in
 * turn use the same file, and the first must be disposed before the second reads what it saved.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Game.Tests.Kits;

namespace Gravemark.Game.Tests.Core;

public sealed class FreshStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gravemark-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AFreshStoreHoldsNoKeySoEveryReadGivesItsDefaultAndComposedKeysPersist()
    {
        string file = Path.Combine(_dir, SqliteKeyValueStore.DefaultFileName);
        using (var play = new InputPlay())
        {
            play.Host.Context.Store = new SqliteKeyValueStore(file);
            // Reads the constants by reflection, so new keys are covered automatically. A public
            // field that is not a string constant would make this throw.
            foreach (var key in typeof(PrefKey).GetFields().Select(f => (string)f.GetRawConstantValue()!))
                Assert.False(PlayerPrefs.HasKey(key), key);
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.LevelsCompleted + 0));
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.ModeUnlocked + 3));
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKey.IsMusicMute));
            Assert.Equal("Player", PlayerPrefs.GetString(PrefKey.PlayerName, "Player"));

            PlayerPrefs.SetInt(PrefKey.LevelsCompleted + 1, 4);
            PlayerPrefs.SetInt(PrefKey.WeaponsUnLock + 0, 1);
        }

        using var again = new InputPlay();
        again.Host.Context.Store = new SqliteKeyValueStore(file);
        // Literal keys pin the stored spelling: LevelsCompleted + 1 is text joining, not addition.
        Assert.Equal(4, PlayerPrefs.GetInt("LEVELS_COMPLETED1"));
        Assert.Equal(1, PlayerPrefs.GetInt("WEAPONS_LOCK0"));
        // The first session read this key, and reading a default must not create it.
        Assert.False(PlayerPrefs.HasKey(PrefKey.LevelsCompleted + 0));
    }
}
