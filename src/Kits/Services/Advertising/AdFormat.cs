namespace Gravemark.Kits.Services.Advertising;

/// <summary>The kinds of advertisement the game asks for.</summary>
public enum AdFormat
{
    /// <summary>A strip along the bottom of the screen.</summary>
    Banner,
    /// <summary>A full-screen advertisement between screens.</summary>
    Interstitial,
    /// <summary>A full-screen advertisement when the game opens.</summary>
    AppOpen,
    /// <summary>A video that pays a reward when watched to the end.</summary>
    RewardedVideo,
}
