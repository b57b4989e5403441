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
        string? note = null;
        switch (day)
        {
            case 1: prize = GrantGun(loc, 1, "G36C Gun", out note); break;
            case 2: menu.Grant(PrefKey.TotalDiamonds, 50); prize = Format(loc, "{0} Gems", 50); break;
            case 3: menu.Grant(PrefKey.TotalCoins, 2000); prize = Format(loc, "{0} coins", 2000); break;
            case 4: prize = GrantGun(loc, 3, "AK103 gun", out note); break;
            case 5:
                menu.Grant(PrefKey.TotalCoins, 2000);
                menu.Grant(PrefKey.TotalDiamonds, 50);
                prize = string.Format(CultureInfo.InvariantCulture, loc.Translate("{0} coins and {1} gems"), 2000, 50);
                break;
            case 6: prize = GrantGun(loc, 4, "Alien gun", out note); break;
            default: prize = loc.Translate("2X Piggy bank"); break;
        }
        if (WeaponSelection.instance is { } ws) ws.CheckUnlockWeapon();
        menu.UpdateCoinsAndText();
        if (menu.RewardMessageText is not null)
        {
            string line = loc.Translate("You are Rewarded by {0}").Replace("{0}", "<color=#FF2500>" + prize + "</color>", StringComparison.Ordinal);
            if (note is not null) line += "\n" + note;
            menu.RewardMessageText.RichText = true;
            menu.RewardMessageText.Value = line;
        }
        for (int i = 0; i < menu.RewardPictures.Length; i++) menu.RewardPictures[i]?.SetActive(i == day - 1);
        MenuPanels.Show(menu.RewardPanel);
    }

    // A gun already owned is paid out at its coin price instead, and the pop-up says why.
    private string GrantGun(LocalizationSystem loc, int weapon, string name, out string? note)
    {
        note = null;
        if (!WeaponSelection.IsOwned(weapon))
        {
            MainMenuController.SetOwned(weapon);
            return name;
        }
        var prices = menu.WeaponSelection?.GetComponent<WeaponSelection>()?.CoinsPrice ?? [];
        int worth = weapon < prices.Length ? Math.Max(0, prices[weapon]) : 0;
        menu.Grant(PrefKey.TotalCoins, worth);
        note = loc.Translate("{0} already owned").Replace("{0}", name, StringComparison.Ordinal);
        return Format(loc, "{0} coins", worth);
    }

    private static string Format(LocalizationSystem loc, string term, int value) =>
        string.Format(CultureInfo.InvariantCulture, loc.Translate(term), value);
}
