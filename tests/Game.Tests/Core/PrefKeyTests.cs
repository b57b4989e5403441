/*
 * Pins the text behind each PrefKey constant, which serves as a stored key or a scene name. One
 * test compares the constants with strings written out by hand, and the other uses reflection to
 * make sure that the table leaves none out. A new constant therefore needs a row here as well.
 */
namespace Gravemark.Game.Tests.Core;

public sealed class PrefKeyTests
{
    /// <summary>
    /// The right-hand strings must stay as they are, uneven spelling included: a value saved under
    /// one key is not found under another.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { PrefKey.LevelsCompleted, "LEVELS_COMPLETED" },
        { PrefKey.ModeUnlocked, "ModeUnlocked" },
        { PrefKey.TotalCoins, "TOTAL_COINS" },
        { PrefKey.TotalDiamonds, "TOTAL_DIAMONDS" },
        { PrefKey.IsSoundMute, "SOUND_MUTE" },
        { PrefKey.IsMusicMute, "MUSIC_MUTE" },
        { PrefKey.PlayerName, "PLAYER_NAME" },
        { PrefKey.PlayerFlag, "PLAYER_FLAG" },
        { PrefKey.WeaponsUnLock, "WEAPONS_LOCK" },
        { PrefKey.TotalHeadShots, "TOTAL_HEADSHOTS" },
        { PrefKey.TotalEnemyKills, "TOTAL_ENEMY_KILLS" },
        { PrefKey.PiggyBankLatestTarget, "PIGGYBANK_LATEST_TARGET" },
        { PrefKey.PiggybankCoinsGet, "PIGGYBANK_COINS_GET" },
        { PrefKey.TotalGrenadeCount, "TOTAL_GRENADE_COUNT" },
        { PrefKey.TotalAdernalineCount, "TOTAL_ADERNALINE_COUNT" },
        { PrefKey.AutoAim, "AUTO_AIM" },
        { PrefKey.AutoShoot, "AUTO_SHOOT" },
        { PrefKey.Difficulty, "DIFFICULTY" },
        { PrefKey.SelectedLanguage_Cus, "SelectedLanguage_Cus" },
        { PrefKey.LevelSelected, "SELECTED_LEVEL" },
        { PrefKey.SelectedWeapon, "SELECTED_WEAPON" },
        { PrefKey.TouchControls, "TOUCH_CONTROLS" },
        { PrefKey.AdvertisementsOn, "ADVERTISEMENTS_ON" },
        { PrefKey.GamePlaySceneName, "FpsGamePlay" },
        { PrefKey.MainMenuSceneName, "MainMenu" },
        { PrefKey.TDMSceneName, "TDM" },
        { PrefKey.GrenadeSceneName, "GrenadeMatch" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachConstantIsTheStoredKeyOrSceneName(string constant, string expected) => Assert.Equal(expected, constant);

    [Fact]
    public void EveryConstantIsListedAndDistinct()
    {
        // GetFields returns the public fields, and GetRawConstantValue throws for one that is not
        // a constant.
        var declared = typeof(PrefKey).GetFields().Select(f => (string)f.GetRawConstantValue()!).ToList();
        var listed = Keys.Select(row => (string)row[1]).ToList();
        // Both sides are sorted because reflection promises no order.
        Assert.Equal(listed.Order(), declared.Order());
        Assert.Equal(declared.Count, declared.Distinct().Count());
    }
}
