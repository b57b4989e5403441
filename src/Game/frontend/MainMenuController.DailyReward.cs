using System.Globalization;
using Gravemark.Engine;
using Gravemark.Kits.Localization;

/// <summary>The daily reward's claim handler; <see cref="MainMenuDailyReward"/> does the work.</summary>
public sealed partial class MainMenuController
{
    /// <summary>Grants what the claimed day gives and shows it in the reward pop-up.</summary>
    public void OnDailyRewardClaimed(int day) => _dailyReward.OnDailyRewardClaimed(day);

    /// <summary>Closes the reward pop-up.</summary>
    public void CloseRewardPanel() => MenuPanels.Hide(RewardPanel);
}

/// <summary>What each day of the daily reward grants, and the reward pop-up that says so.</summary>
internal sealed class MainMenuDailyReward(MainMenuController menu)
{
    /// <summary>Grants what the claimed day gives and shows it in the reward pop-up.</summary>
    public void OnDailyRewardClaimed(int day)
    {
        var loc = EngineContext.Require.GetSystem<LocalizationSystem>();
        string prize;
        switch (day)
        {
            case 1: MainMenuController.SetOwned(1); prize = "G36C Gun"; break;
            case 2: menu.Grant(PrefKey.TotalDiamonds, 50); prize = Format(loc, "{0} Gems", 50); break;
            case 3: menu.Grant(PrefKey.TotalCoins, 2000); prize = Format(loc, "{0} coins", 2000); break;
            case 4: MainMenuController.SetOwned(3); prize = "AK103 gun"; break;
            case 5:
                menu.Grant(PrefKey.TotalCoins, 2000);
                menu.Grant(PrefKey.TotalDiamonds, 50);
                prize = string.Format(CultureInfo.InvariantCulture, loc.Translate("{0} coins and {1} gems"), 2000, 50);
                break;
            case 6: MainMenuController.SetOwned(4); prize = "Alien gun"; break;
            default: prize = loc.Translate("2X Piggy bank"); break;
        }
        if (WeaponSelection.instance is { } ws) ws.CheckUnlockWeapon();
        menu.UpdateCoinsAndText();
        if (menu.RewardMessageText is not null)
        {
            string line = loc.Translate("You are Rewarded by {0}").Replace("{0}", "<color=#FF2500>" + prize + "</color>", StringComparison.Ordinal);
            menu.RewardMessageText.RichText = true;
            menu.RewardMessageText.Value = loc.ForDisplay(line);
        }
        for (int i = 0; i < menu.RewardPictures.Length; i++) menu.RewardPictures[i]?.SetActive(i == day - 1);
        MenuPanels.Show(menu.RewardPanel);
    }

    private static string Format(LocalizationSystem loc, string term, int value) =>
        string.Format(CultureInfo.InvariantCulture, loc.Translate(term), value);
}
