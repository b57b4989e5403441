using Gravemark.Engine;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Services.Advertising;

/// <summary>
/// The game's advertising on a desktop: the mobile banners and interstitials come only when the player has turned them
/// on (the store's <see cref="PrefKey.AdvertisementsOn"/>, or --ads for one run); a desktop has no advertising network,
/// and by default nothing covers play or stands between two screens. The rewarded videos are opt-in buttons the player
/// presses and are always offered through the advertising service itself. Every banner and interstitial the game asks
/// for goes through here.
/// </summary>
public sealed class AdPlacements : EngineSystem
{
    private AdvertisingSystem _ads = null!;

    /// <summary>The command line's choice for this run (--ads); null leaves it to the stored option.</summary>
    public bool? CommandLine { get; set; }

    /// <summary>True when the banners and interstitials are on.</summary>
    public bool Enabled => CommandLine ?? PlayerPrefs.GetInt(PrefKey.AdvertisementsOn, 0) == 1;

    /// <summary>The running game's placements, or none outside a game.</summary>
    public static AdPlacements? Current => EngineContext.Current?.GetSystem<AdPlacements>();

    /// <inheritdoc/>
    protected override void OnCreated() => _ads = Context.GetSystem<AdvertisingSystem>();

    /// <summary>Shows the banner when advertisements are on.</summary>
    public void ShowBanner()
    {
        if (Enabled) _ads.ShowBanner();
    }

    /// <summary>Shows an interstitial when advertisements are on; false when none was shown (<paramref name="closed"/> is then not called).</summary>
    public bool ShowInterstitial(Action? closed = null) => Enabled && _ads.ShowInterstitial(closed);

    /// <summary>A banner up when the option is turned off goes at once.</summary>
    protected override void OnUpdateEnd()
    {
        if (_ads.IsBannerShown && !Enabled) _ads.HideBanner();
    }
}
