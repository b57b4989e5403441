using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.UI;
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
    // The days that give a gun, and which.
    private static readonly (int Day, int Weapon, string Name)[] s_GunDays = [(1, 1, "G36C Gun"), (4, 3, "AK103 gun"), (6, 4, "Alien gun")];

    private string?[]? _gunLabels;
    private Sprite?[]? _gunPictures;

    /// <summary>
    /// Each gun day's card and pop-up picture show what a claim would give now: the gun, or, once it is owned, the
    /// coins paid in its place.
    /// </summary>
    public void RefreshCards()
    {
        // What the scene put on the cards is the gun itself; kept to go back to.
        if (_gunLabels is null || _gunLabels.Length != menu.DayAmounts.Length) _gunLabels = Array.ConvertAll(menu.DayAmounts, t => t?.Value);
        if (_gunPictures is null || _gunPictures.Length != menu.DayPictures.Length) _gunPictures = Array.ConvertAll(menu.DayPictures, p => p?.Sprite);
        foreach (var (day, weapon, _) in s_GunDays)
        {
            int i = day - 1;
            bool owned = WeaponSelection.IsOwned(weapon);
            var sprite = owned ? menu.CoinPicture : i < _gunPictures.Length ? _gunPictures[i] : null;
            if (i < menu.DayPictures.Length && menu.DayPictures[i] is { } picture && sprite is not null) picture.Sprite = sprite;
            if (i < menu.DayAmounts.Length && menu.DayAmounts[i] is { } amount)
                amount.Value = owned ? Worth(weapon).ToString(CultureInfo.InvariantCulture) : i < _gunLabels.Length ? _gunLabels[i] ?? "" : "";
        }
    }

    private int Worth(int weapon)
    {
        var prices = menu.WeaponSelection?.GetComponent<WeaponSelection>()?.CoinsPrice ?? [];
        return weapon < prices.Length ? Math.Max(0, prices[weapon]) : 0;
    }

    /// <summary>Grants what the claimed day gives and shows it in the reward pop-up.</summary>
    public void OnDailyRewardClaimed(int day)
    {
        var loc = EngineContext.Require.GetSystem<LocalizationSystem>();
        // The pop-up's picture is the one the card shows before the claim: what this claim gives.
        RefreshCards();
        var given = day >= 1 && day <= menu.DayPictures.Length ? menu.DayPictures[day - 1]?.Sprite : null;
        string prize;
        string? note = null;
        switch (day)
        {
            case 1: prize = GrantGun(loc, s_GunDays[0].Weapon, s_GunDays[0].Name, out note); break;
            case 2: menu.Grant(PrefKey.TotalDiamonds, 50); prize = Format(loc, "{0} Gems", 50); break;
            case 3: menu.Grant(PrefKey.TotalCoins, 2000); prize = Format(loc, "{0} coins", 2000); break;
            case 4: prize = GrantGun(loc, s_GunDays[1].Weapon, s_GunDays[1].Name, out note); break;
            case 5:
                menu.Grant(PrefKey.TotalCoins, 2000);
                menu.Grant(PrefKey.TotalDiamonds, 50);
                prize = string.Format(CultureInfo.InvariantCulture, loc.Translate("{0} coins and {1} gems"), 2000, 50);
                break;
            case 6: prize = GrantGun(loc, s_GunDays[2].Weapon, s_GunDays[2].Name, out note); break;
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
        if (given is not null && day >= 1 && day <= menu.RewardPictures.Length && menu.RewardPictures[day - 1]?.GetComponent<Image>() is { } picture) picture.Sprite = given;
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
        int worth = Worth(weapon);
        menu.Grant(PrefKey.TotalCoins, worth);
        note = loc.Translate("{0} already owned").Replace("{0}", name, StringComparison.Ordinal);
        return Format(loc, "{0} coins", worth);
    }

    private static string Format(LocalizationSystem loc, string term, int value) =>
        string.Format(CultureInfo.InvariantCulture, loc.Translate(term), value);
}
