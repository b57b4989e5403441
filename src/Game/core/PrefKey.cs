/// <summary>The fixed key names of the persistent store and the names of the game's scenes.</summary>
public static class PrefKey
{
    /// <summary>Followed by the campaign mode number: index of the highest unlocked level.</summary>
    public const string LevelsCompleted = "LEVELS_COMPLETED";

    /// <summary>Followed by "3": 1 when the grenade match is unlocked.</summary>
    public const string ModeUnlocked = "ModeUnlocked";

    /// <summary>Coin balance.</summary>
    public const string TotalCoins = "TOTAL_COINS";

    /// <summary>Diamond balance.</summary>
    public const string TotalDiamonds = "TOTAL_DIAMONDS";

    /// <summary>1 when sound effects are muted.</summary>
    public const string IsSoundMute = "SOUND_MUTE";

    /// <summary>1 when the music is muted.</summary>
    public const string IsMusicMute = "MUSIC_MUTE";

    /// <summary>The player's display name; absent on the first run.</summary>
    public const string PlayerName = "PLAYER_NAME";

    /// <summary>Index of the player's country flag.</summary>
    public const string PlayerFlag = "PLAYER_FLAG";

    /// <summary>Followed by the weapon index: 1 when the weapon is owned.</summary>
    public const string WeaponsUnLock = "WEAPONS_LOCK";

    /// <summary>Lifetime headshot bonus count of completed campaign levels.</summary>
    public const string TotalHeadShots = "TOTAL_HEADSHOTS";

    /// <summary>Lifetime kills in completed campaign levels.</summary>
    public const string TotalEnemyKills = "TOTAL_ENEMY_KILLS";

    /// <summary>Index of the piggy bank's current target.</summary>
    public const string PiggyBankLatestTarget = "PIGGYBANK_LATEST_TARGET";

    /// <summary>Coins held in the piggy bank.</summary>
    public const string PiggybankCoinsGet = "PIGGYBANK_COINS_GET";

    /// <summary>Extra grenades the player owns.</summary>
    public const string TotalGrenadeCount = "TOTAL_GRENADE_COUNT";

    /// <summary>Adrenaline shots the player owns.</summary>
    public const string TotalAdernalineCount = "TOTAL_ADERNALINE_COUNT";

    /// <summary>The player's own choice of auto-aim: 1 on, 0 off; absent while the level and the device decide.</summary>
    public const string AutoAim = "AUTO_AIM";

    /// <summary>The player's own choice of auto-shoot: 1 on, 0 off; absent while the level and the device decide.</summary>
    public const string AutoShoot = "AUTO_SHOOT";

    /// <summary>The difficulty the player chose on the level list (0 Easy, 1 Normal, 2 Hard); absent for a new player, who plays Normal.</summary>
    public const string Difficulty = "DIFFICULTY";

    /// <summary>Index of the chosen language.</summary>
    public const string SelectedLanguage_Cus = "SelectedLanguage_Cus";

    /// <summary>Declared for the selected level; the selection itself is kept in memory.</summary>
    public const string LevelSelected = "SELECTED_LEVEL";

    /// <summary>Declared for the selected weapon; the selection itself is kept in memory.</summary>
    public const string SelectedWeapon = "SELECTED_WEAPON";

    /// <summary>When the HUD shows the on-screen touch controls: a <see cref="TouchControlsMode"/> (0 auto, 1 on, 2 off); auto when absent.</summary>
    public const string TouchControls = "TOUCH_CONTROLS";

    /// <summary>The mobile advertisements (banners, interstitials): 1 on; anything else or absent off. Rewarded videos are always offered.</summary>
    public const string AdvertisementsOn = "ADVERTISEMENTS_ON";

    /// <summary>The campaign scene of both campaign modes.</summary>
    public const string GamePlaySceneName = "FpsGamePlay";

    /// <summary>The front end.</summary>
    public const string MainMenuSceneName = "MainMenu";

    /// <summary>The team deathmatch arena.</summary>
    public const string TDMSceneName = "TDM";

    /// <summary>The grenade match arena.</summary>
    public const string GrenadeSceneName = "GrenadeMatch";
}
