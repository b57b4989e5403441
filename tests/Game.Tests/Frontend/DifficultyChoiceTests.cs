/*
 * Follows the difficulty from the level list into the store and on into the run that starts. Three
 * menus are opened in turn: two share one store, as the same player coming back, and the third has
 * its own. RunSelection.Current is static and outlives a menu, so the test puts a wrong value
 * there before starting a run, to prove that the menu overwrites it.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;

namespace Gravemark.Game.Tests.Frontend;

public sealed class DifficultyChoiceTests
{
    /// <summary>
    /// A stored name makes the menu treat the player as known, so no name popup opens.
    /// </summary>
    private static void Returning(IKeyValueStore s) => s.SetString(PrefKey.PlayerName, "Rook");

    /// <summary>
    /// Finds the first button whose child 0, the highlight, is active, or -1 if none is. Buttons
    /// stand in the order of the Difficulty values, so the index compares with the enum.
    /// </summary>
    private static int Highlighted(MainMenuController menu) =>
        Array.FindIndex(menu.DifficultyBtns, b => b.Transform.GetChild(0).GameObject.ActiveSelf);

    [Fact]
    public void ANewPlayerPlaysNormalAndTheDifficultyChosenOnTheLevelListIsStoredForHisNextRuns()
    {
        var store = new MemoryKeyValueStore();
        using (var m = new MenuFixture(store, Returning))
        {
            m.OpenLevels(0);
            Assert.Equal(3, m.Menu.DifficultyBtns.Length);
            Assert.Equal((int)Difficulty.Normal, Highlighted(m.Menu));
            // Normal is shown as a default without being written; the key appears with the first
            // click.
            Assert.False(store.HasKey(PrefKey.Difficulty));
            m.Click(m.Menu.DifficultyBtns[(int)Difficulty.Hard]);
            Assert.Equal((int)Difficulty.Hard, Highlighted(m.Menu));
            Assert.Equal((int)Difficulty.Hard, store.GetInt(PrefKey.Difficulty, -1));
        }

        // The next time he plays, on a run whose selection says otherwise, the stored choice is what plays.
        using (var m = new MenuFixture(store))
        {
            Assert.Equal((int)Difficulty.Hard, Highlighted(m.Menu));
            RunSelection.Current.Difficulty = Difficulty.Easy;
            m.OpenLevels(0);
            m.Click(m.Menu.LevelNextBTn!);
            Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene()?.Name == PrefKey.GamePlaySceneName, 600));
            Assert.Equal(Difficulty.Hard, RunSelection.Current.Difficulty);
        }

        // Another player, another store: Normal.
        using (var m = new MenuFixture(seed: Returning))
        {
            RunSelection.Current.Difficulty = Difficulty.Hard;
            m.OpenLevels(1);
            Assert.Equal((int)Difficulty.Normal, Highlighted(m.Menu));
            m.Click(m.Menu.LevelNextBTn!);
            Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene()?.Name == PrefKey.GamePlaySceneName, 600));
            Assert.Equal(Difficulty.Normal, RunSelection.Current.Difficulty);
        }
    }
}
