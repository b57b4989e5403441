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

    /// <summary>Reads the settings file; a missing or broken file gives the defaults (logged).</summary>
    public static FrontEndSettings Load(string? path = null)
    {
        path ??= Path.Combine(Assets.DataAssets.DefaultDirectory, "Frontend", "FrontEnd.json");
        try
        {
            return JsonSerializer.Deserialize<FrontEndSettings>(File.ReadAllText(path)) ?? new FrontEndSettings();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Gravemark.Engine.Debug.LogWarning($"Front end: could not read {path} ({e.Message}); using defaults.");
            return new FrontEndSettings();
        }
    }
}
