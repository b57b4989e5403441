using Gravemark.Kits.Services.GamesService;

/// <summary>The games-service identifiers of the three boards and six achievements, and their declaration with the service.</summary>
public static class GameServiceIds
{
    /// <summary>Board of the lifetime headshot count.</summary>
    public const string HeadshotsBoard = "board.headshots";

    /// <summary>Board of the lifetime campaign kills.</summary>
    public const string KillsBoard = "board.kills";

    /// <summary>Board of team deathmatch victories.</summary>
    public const string WinsBoard = "board.wins";

    /// <summary>Thirty zombies killed.</summary>
    public const string VirusDestoryer = "achievement.virus_destroyer";

    /// <summary>Ten kills with the pistol.</summary>
    public const string ShotMaster = "achievement.shot_master";

    /// <summary>Twenty kills with the gun at index 11.</summary>
    public const string GunShooter = "achievement.gun_shooter";

    /// <summary>Twenty headshots.</summary>
    public const string HeadOpener = "achievement.head_opener";

    /// <summary>The last Prison Mode level completed.</summary>
    public const string CommandoLead = "achievement.commando_lead";

    /// <summary>Five team deathmatch victories.</summary>
    public const string MvpAchievement = "achievement.mvp";

    /// <summary>The boards in the order of the leaderboard panel's tabs.</summary>
    public static readonly string[] Boards = [HeadshotsBoard, KillsBoard, WinsBoard];

    /// <summary>Declares the boards and achievements with the service (idempotent) and gives it the player's stored name.</summary>
    public static void Declare(GamesServiceSystem service)
    {
        service.LocalPlayerName = Gravemark.Engine.Storage.PlayerPrefs.GetString(PrefKey.PlayerName, "Player");
        service.RegisterBoard(HeadshotsBoard, "Headshots");
        service.RegisterBoard(KillsBoard, "Kills");
        service.RegisterBoard(WinsBoard, "Wins");
        service.RegisterAchievement(VirusDestoryer, "Virus Destroyer");
        service.RegisterAchievement(ShotMaster, "Shot Master");
        service.RegisterAchievement(GunShooter, "Gun Shooter");
        service.RegisterAchievement(HeadOpener, "Head Opener");
        service.RegisterAchievement(CommandoLead, "Commando Lead");
        service.RegisterAchievement(MvpAchievement, "MVP");
        // The counts are the ones the match managers test against, read from the store when the list is shown.
        service.DescribeAchievement(VirusDestoryer, "Kill 30 zombies in Zombie Mode", Counter("ZombieKillCount"), 30);
        service.DescribeAchievement(ShotMaster, "Kill 10 enemies with the pistol", Counter("PistolKillCount"), 10);
        service.DescribeAchievement(GunShooter, "Kill 20 enemies with the last gun of the armory", Counter("GunKillCount"), 20);
        service.DescribeAchievement(HeadOpener, "Land 20 headshots", Counter("HeadShotCounter"), 20);
        service.DescribeAchievement(CommandoLead, "Complete the last level of Prison Mode");
        service.DescribeAchievement(MvpAchievement, "Win 5 team deathmatches", Counter(SpawnManager.WinCountKey), 5);
        service.LocalPlayerFlag = Gravemark.Engine.Storage.PlayerPrefs.GetInt(PrefKey.PlayerFlag, 0);
    }

    private static Func<int> Counter(string key) => () => Gravemark.Engine.Storage.PlayerPrefs.GetInt(key, 0);
}
