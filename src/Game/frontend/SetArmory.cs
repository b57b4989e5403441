using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;

/// <summary>The armory overlay: every weapon with its lock and selection marks, the coins and the lifetime statistics.</summary>
public sealed class SetArmory : Behaviour
{
    /// <summary>One entry per weapon: child 0 lock mark, children 1 and 2 selection marks.</summary>
    public GameObject?[] WeaponsButton = [];
    /// <summary>Lifetime headshots.</summary>
    public Text? HeadSotText;
    /// <summary>Lifetime kills.</summary>
    public Text? EnemyKillsText;
    /// <summary>Coin balance.</summary>
    public Text? CoinsText;

    /// <inheritdoc />
    protected override void OnEnable() => UpdateArmory();

    /// <summary>Refreshes the marks and the numbers.</summary>
    public void UpdateArmory()
    {
        int chosen = RunSelection.Current.Weapon;
        for (int i = 0; i < WeaponsButton.Length; i++)
        {
            var entry = WeaponsButton[i];
            if (entry == null) continue;
            MenuPanels.Child(entry.Transform, 1, i == chosen);
            MenuPanels.Child(entry.Transform, 2, i == chosen);
            MenuPanels.Child(entry.Transform, 0, !WeaponSelection.IsOwned(i));
        }
        if (CoinsText is not null) CoinsText.Value = PlayerPrefs.GetInt(PrefKey.TotalCoins, 0).ToString(CultureInfo.InvariantCulture);
        if (HeadSotText is not null) HeadSotText.Value = PlayerPrefs.GetInt(PrefKey.TotalHeadShots, 0).ToString(CultureInfo.InvariantCulture);
        if (EnemyKillsText is not null) EnemyKillsText.Value = PlayerPrefs.GetInt(PrefKey.TotalEnemyKills, 0).ToString(CultureInfo.InvariantCulture);
    }
}
