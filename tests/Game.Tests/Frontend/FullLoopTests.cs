/*
 * Plays a whole session without a window: a first run, the first level with its objectives
 * reported directly to FPS_GameManager, the reward, and the way home to the menu. A second
 * MenuFixture over the same key-value store then stands for the restart. The coins, name and
 * unlocked level it shows must therefore have reached that store before the first fixture was
 * disposed.
 */
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;

namespace Gravemark.Game.Tests.Frontend;

public sealed class FullLoopTests
{
    [Fact]
    public void AFirstRunPlaysLevelZeroComesHomeAndKeepsTheCoinsAcrossARestart()
    {
        var store = new MemoryKeyValueStore();
        int coinsAfter;
        using (var m = new MenuFixture(store))
        {
            m.AnswerTheFirstRun("Rook");
            // Read after the first-run prompts, so the wait for a higher total further down is met
            // by the level's reward and not by coins given to a new player.
            int coinsBefore = store.GetInt(PrefKey.TotalCoins, 0);

            m.OpenLevels(0);
            m.Click(m.Menu.LevelNextBTn!);
            Assert.True(m.Host.RunUntil(() => FPS_GameManager.instance is not null, 600), "the campaign loads");
            var manager = FPS_GameManager.instance!;
            m.Host.Step();
            if (manager.CutSceneSkipBtn?.ActiveSelf == true) manager.SkipBtnClick();
            Assert.True(m.Host.RunUntil(() => manager.ObjectiveScreen!.ActiveInHierarchy, 400), "the objective screen");
            manager.GameStartBtnClick();
            m.Host.Step();

            // Every objective met as the level's own events report them.
            var goal = manager.CurrentLevelScript!.Objective;
            // The counts come from the level itself; an objective it does not have is zero and its
            // loop reports nothing.
            for (int i = 0; i < goal.PlantThings; i++) manager.PlantObject();
            for (int i = 0; i < goal.PickUps; i++) manager.PickedObject();
            for (int i = 0; i < goal.ExplodeThings; i++) manager.ExplodeObject();
            for (int i = 0; i < goal.EnemiesTokill; i++) manager.EnemieseKill(new GameObject("Fallen " + i));
            Assert.True(m.Host.RunUntil(() => store.GetInt(PrefKey.TotalCoins, 0) > coinsBefore, 900), "the level pays its reward");
            coinsAfter = store.GetInt(PrefKey.TotalCoins, 0);
            Assert.Equal(1, store.GetInt(PrefKey.LevelsCompleted + "0", 0));
            // Taken while the campaign is still loaded, to be compared with the stored piggy bank
            // once the menu is back.
            int pot = PiggyBankScript.coinsHave;
            Assert.True(pot > 0);

            m.CloseAd();
            manager.Home();
            Assert.True(m.Host.RunUntil(() => MainMenuController.Instance is not null, 900), "home to the menu");
            m.Seconds(2f);
            Assert.Equal(coinsAfter.ToString(), m.Menu.CoinsText!.Value);
            Assert.Equal(pot, store.GetInt(PrefKey.PiggybankCoinsGet, 0));
            Assert.False(m.Menu.PlayerNamePopup!.ActiveSelf);
        }

        using var again = new MenuFixture(store);
        Assert.Equal(coinsAfter.ToString(), again.Menu.CoinsText!.Value);
        Assert.Equal("Rook", again.Menu.PlayerNameText!.Value);
        again.OpenLevels(0);
        Assert.True(again.Menu.LevelBtns[1].Interactable);
        // With level 0 completed, the list preselects the next one, index 1.
        Assert.Equal(1, MainMenuController.SelectedLevel);
    }
}
