using Gravemark.Engine;
using Gravemark.Kits.Services.GamesService;

/// <summary>The overlays' handlers; <see cref="MainMenuOverlays"/> does the work.</summary>
public sealed partial class MainMenuController
{
    /// <summary>Opens the daily reward.</summary>
    public void DailyRewardBTn_click() => _overlays.DailyRewardBTn_click();

    /// <summary>Opens the armory.</summary>
    public void ShowArmoryPanel() => _overlays.ShowArmoryPanel();

    /// <summary>Opens the leaderboard overlay.</summary>
    public void ShowLeaderBoard() => _overlays.ShowLeaderBoard();

    /// <summary>The games service's own leaderboard screen (of the overlay's board <paramref name="board"/>).</summary>
    public void ShowLeaderBoardOrig(int board) => _overlays.ShowLeaderBoardOrig(board);

    /// <summary>The games service's own leaderboard screen.</summary>
    public void ShowLeaderBoardOrig() => ShowLeaderBoardOrig(0);

    /// <summary>The games service's own achievement screen.</summary>
    public void ShowAchievements() => _overlays.ShowAchievements();
}

/// <summary>
/// The three overlays over the main panel, the daily reward, the armory and the leaderboard: one open at a time, the
/// back button closes it; and the games service's own leaderboard and achievement screens.
/// </summary>
internal sealed class MainMenuOverlays(MainMenuController menu)
{
    private bool AnyOverlay() => MenuPanels.IsOpen(menu.DailyReward) || MenuPanels.IsOpen(menu.PlayerArmoryPanel) || MenuPanels.IsOpen(menu.PlayerLeaderBoard);

    /// <summary>Opens the daily reward.</summary>
    public void DailyRewardBTn_click()
    {
        if (AnyOverlay()) return;
        menu.BtnClickSound();
        menu.exitBtnShow(false);
        MenuPanels.Show(menu.DailyReward);
        MainMenuController.Focus(menu.DailyRewardKit?.ClaimButton?.GameObject);
    }

    /// <summary>Opens the armory.</summary>
    public void ShowArmoryPanel()
    {
        if (AnyOverlay()) return;
        menu.BtnClickSound();
        menu.exitBtnShow(false);
        MenuPanels.Show(menu.PlayerArmoryPanel);
    }

    /// <summary>Opens the leaderboard overlay.</summary>
    public void ShowLeaderBoard()
    {
        if (AnyOverlay()) return;
        menu.BtnClickSound();
        menu.exitBtnShow(false);
        menu.PlayerLeaderBoard?.SetActive(true);
    }

    /// <summary>The games service's own leaderboard screen (of the overlay's board <paramref name="board"/>).</summary>
    public void ShowLeaderBoardOrig(int board)
    {
        menu.BtnClickSound();
        string? id = board >= 0 && board < menu.LeaderboardIds.Length ? menu.LeaderboardIds[board] : null;
        EngineContext.Require.GetSystem<GamesServiceSystem>().ShowLeaderboardScreen(id);
    }

    /// <summary>The games service's own achievement screen.</summary>
    public void ShowAchievements()
    {
        menu.BtnClickSound();
        EngineContext.Require.GetSystem<GamesServiceSystem>().ShowAchievementScreen();
    }

    /// <summary>The back button over an overlay: closes it, and shows the exit button again on the main panel; false when none is open.</summary>
    public bool Back()
    {
        bool daily = MenuPanels.IsOpen(menu.DailyReward), armory = MenuPanels.IsOpen(menu.PlayerArmoryPanel), board = MenuPanels.IsOpen(menu.PlayerLeaderBoard);
        if (!daily && !armory && !board) return false;
        MainMenuController.Focus(menu.backBtnCounter <= 0 ? menu.PlayButton : null);
        if (daily)
        {
            MenuPanels.Hide(menu.DailyReward);
            if (!armory && !board && menu.backBtnCounter <= 0) menu.exitBtnShow(true);
        }
        else if (armory)
        {
            MenuPanels.Hide(menu.PlayerArmoryPanel);
            if (menu.backBtnCounter <= 0 && !board) menu.exitBtnShow(true);
        }
        else
        {
            menu.PlayerLeaderBoard!.SetActive(false);
            if (menu.backBtnCounter <= 0) menu.exitBtnShow(true);
        }
        return true;
    }
}
