using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gravemark.Content.Frontend;

/// <summary>The front end's tuning and deployment values (balances, prices, bars, piggy targets, links), read from Data/Frontend/FrontEnd.json.</summary>
public sealed class FrontEndSettings
{
    /// <summary>Coins on the first run.</summary>
    [JsonPropertyName("startingCoins")] public int StartingCoins { get; init; } = 2000;
    /// <summary>Diamonds on the first run.</summary>
    [JsonPropertyName("startingDiamonds")] public int StartingDiamonds { get; init; } = 20;
    /// <summary>Adrenaline shots on the first run.</summary>
    [JsonPropertyName("startingAdrenaline")] public int StartingAdrenaline { get; init; } = 2;
    /// <summary>The piggy bank's targets.</summary>
    [JsonPropertyName("piggyTargets")] public int[] PiggyTargets { get; init; } = [5000];
    /// <summary>Level buttons in the level list.</summary>
    [JsonPropertyName("levelButtons")] public int LevelButtons { get; init; } = 10;
    /// <summary>The game's store page.</summary>
    [JsonPropertyName("storePage")] public string StorePage { get; init; } = "";
    /// <summary>The studio's other games.</summary>
    [JsonPropertyName("moreGamesLink")] public string MoreGamesLink { get; init; } = "";
    /// <summary>The privacy policy.</summary>
    [JsonPropertyName("privacyPolicyLink")] public string PrivacyPolicyLink { get; init; } = "";
    /// <summary>Leaderboards.</summary>
    [JsonPropertyName("leaderboards")] public Board[] Leaderboards { get; init; } = [];
    /// <summary>Per weapon in armory order: prices and bars.</summary>
    [JsonPropertyName("weapons")] public Weapon[] Weapons { get; init; } = [];

    /// <summary>A leaderboard.</summary>
    public sealed class Board
    {
        /// <summary>Its id.</summary>
        [JsonPropertyName("id")] public string Id { get; init; } = "";
        /// <summary>Its title.</summary>
        [JsonPropertyName("title")] public string Title { get; init; } = "";
    }

    /// <summary>A weapon's prices and bars.</summary>
    public sealed class Weapon
    {
        /// <summary>Coin price.</summary>
        [JsonPropertyName("coins")] public int Coins { get; init; }
        /// <summary>Diamond price.</summary>
        [JsonPropertyName("gems")] public int Gems { get; init; }
        /// <summary>Damage bar.</summary>
        [JsonPropertyName("damage")] public float Damage { get; init; }
        /// <summary>Zoom bar.</summary>
        [JsonPropertyName("zoom")] public float Zoom { get; init; }
        /// <summary>Range bar.</summary>
        [JsonPropertyName("range")] public float Range { get; init; }
        /// <summary>Power bar.</summary>
        [JsonPropertyName("power")] public float Power { get; init; }
    }

    /// <summary>
    /// Reads the settings file; a missing or broken file gives the defaults, and a value that would break the front end
    /// (a balance below 0, no level buttons, no piggy target or one of 0 or less, a list or text that is null) gives that
    /// value's default; each is logged with the file and the field.
    /// </summary>
    public static FrontEndSettings Load(string? path = null)
    {
        path ??= Path.Combine(Assets.DataAssets.DefaultDirectory, "Frontend", "FrontEnd.json");
        FrontEndSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<FrontEndSettings>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Gravemark.Engine.Debug.LogWarning($"Front end: could not read {path} ({e.Message}); using defaults.");
            return new FrontEndSettings();
        }
        if (read is null)
        {
            Gravemark.Engine.Debug.LogWarning($"Front end: {path} holds null instead of the settings; using defaults.");
            return new FrontEndSettings();
        }
        return read.Checked(path);
    }

    private FrontEndSettings Checked(string path)
    {
        var d = new FrontEndSettings();
        T Keep<T>(string field, T value, bool ok, T fallback, string why, string? instead = null)
        {
            if (ok) return value;
            Gravemark.Engine.Debug.LogWarning($"Front end: {path}: '{field}' {why}; using {instead ?? Show(fallback)}.");
            return fallback;
        }
        int badTarget = PiggyTargets is null ? -1 : Array.FindIndex(PiggyTargets, t => t <= 0);
        string targetsWrong = PiggyTargets is null ? "is null"
            : PiggyTargets.Length == 0 ? "is empty, the piggy bank needs a target"
            : badTarget >= 0 ? $"is {PiggyTargets[badTarget]}, a target must be above 0" : "";
        return new FrontEndSettings
        {
            StartingCoins = Keep("startingCoins", StartingCoins, StartingCoins >= 0, d.StartingCoins, $"is {StartingCoins}, a balance cannot start below 0"),
            StartingDiamonds = Keep("startingDiamonds", StartingDiamonds, StartingDiamonds >= 0, d.StartingDiamonds, $"is {StartingDiamonds}, a balance cannot start below 0"),
            StartingAdrenaline = Keep("startingAdrenaline", StartingAdrenaline, StartingAdrenaline >= 0, d.StartingAdrenaline, $"is {StartingAdrenaline}, a balance cannot start below 0"),
            PiggyTargets = Keep(badTarget >= 0 ? $"piggyTargets[{badTarget}]" : "piggyTargets", PiggyTargets!, PiggyTargets is { Length: > 0 } && badTarget < 0, d.PiggyTargets, targetsWrong),
            LevelButtons = Keep("levelButtons", LevelButtons, LevelButtons >= 1, d.LevelButtons, $"is {LevelButtons}, the level list needs a button"),
            StorePage = Keep("storePage", StorePage, StorePage is not null, d.StorePage, "is null"),
            MoreGamesLink = Keep("moreGamesLink", MoreGamesLink, MoreGamesLink is not null, d.MoreGamesLink, "is null"),
            PrivacyPolicyLink = Keep("privacyPolicyLink", PrivacyPolicyLink, PrivacyPolicyLink is not null, d.PrivacyPolicyLink, "is null"),
            Leaderboards = Keep("leaderboards", Leaderboards, Leaderboards is not null && Array.TrueForAll(Leaderboards, b => b is { Id: not null, Title: not null }),
                Leaderboards is null ? d.Leaderboards : Array.FindAll(Leaderboards, b => b is { Id: not null, Title: not null }), "is null or holds an entry that is null", "the whole entries only"),
            // A null entry reads as a weapon past the list's end does: the record's defaults.
            Weapons = Keep("weapons", Weapons, Weapons is not null && Array.TrueForAll(Weapons, w => w is not null),
                Weapons is null ? d.Weapons : Array.ConvertAll(Weapons, w => w ?? new Weapon()), "is null or holds an entry that is null", "the defaults for those"),
        };
    }

    private static string Show<T>(T value) => value switch
    {
        int[] list => "[" + string.Join(", ", list) + "]",
        string text => "'" + text + "'",
        _ => System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };
}
