namespace Gravemark.Kits.Services.Advertising;

/// <summary>A named stand-in advertising network and what it has to show (tests switch these off to try the fallback).</summary>
public sealed class AdProvider
{
    /// <summary>A network that has every format.</summary>
    public AdProvider(string name) => Name = name;

    /// <summary>The network's name, shown on its advertisements.</summary>
    public string Name { get; }

    /// <summary>It has a banner to show.</summary>
    public bool HasBanner { get; set; } = true;

    /// <summary>It has a full-screen advertisement to show.</summary>
    public bool HasInterstitial { get; set; } = true;

    /// <summary>It has a rewarded video to show.</summary>
    public bool HasRewardedVideo { get; set; } = true;

    /// <summary>True when it can show the format.</summary>
    public bool Has(AdFormat format) => format switch
    {
        AdFormat.Banner => HasBanner,
        AdFormat.RewardedVideo => HasRewardedVideo,
        _ => HasInterstitial,
    };
}
