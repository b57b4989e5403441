using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.Services.Advertising;

/// <summary>
/// The advertising stand-in: banners, interstitials, the app-open advertisement and rewarded videos shown as the game's own
/// screens over everything else, on real time. Networks are tried in the order of <see cref="Providers"/>. A rewarded video
/// pays (its reward callback) only when watched to the end; closing it early calls only its closed callback. Every request
/// is recorded in <see cref="Requests"/>. Nothing here reaches a network.
/// </summary>
public sealed class AdvertisingSystem : EngineSystem
{
    private readonly List<AdRequest> _requests = new();
    private AdScreen? _screen;
    private AdRequest? _current;
    private Action? _closed, _rewarded;
    private float _elapsed, _duration;
    private bool _paid;
    private GameObject? _banner;
    private AdRequest? _bannerRequest;

    /// <summary>The stand-in networks, first preferred.</summary>
    public List<AdProvider> Providers { get; } = [new AdProvider("Primary Ads"), new AdProvider("Backup Ads")];

    /// <summary>Every request so far, oldest first.</summary>
    public IReadOnlyList<AdRequest> Requests => _requests;

    /// <summary>Real seconds an interstitial stays before it closes itself.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Real seconds the app-open advertisement stays before it closes itself.</summary>
    public float AppOpenSeconds { get; set; } = 3f;

    /// <summary>Real seconds of a rewarded video.</summary>
    public float RewardedVideoSeconds { get; set; } = 6f;

    /// <summary>Drawing order of the advertisement canvases (above the game's).</summary>
    public int SortOrder { get; set; } = 1000;

    /// <summary>True while a full-screen advertisement is on screen.</summary>
    public bool IsShowing => _screen is not null && !_screen.IsGone;

    /// <summary>The format on screen, if any.</summary>
    public AdFormat? Showing => IsShowing ? _screen!.Format : null;

    /// <summary>The Close button of the advertisement on screen.</summary>
    public Button? CloseButton => IsShowing ? _screen!.CloseButton : null;

    /// <summary>True while the banner is on screen.</summary>
    public bool IsBannerShown => _banner != null;

    /// <summary>True when some network has a rewarded video.</summary>
    public bool IsRewardedVideoAvailable() => FirstProvider(AdFormat.RewardedVideo) is not null;

    /// <summary>True when the named network has a rewarded video.</summary>
    public bool IsRewardedVideoAvailable(string provider)
    {
        foreach (var p in Providers) if (p.Name == provider) return p.HasRewardedVideo;
        return false;
    }

    /// <summary>Width of the banner in reference pixels (1280 × 720).</summary>
    public const float BannerWidth = 468f;

    /// <summary>Shows the banner; asking again while it is up changes nothing.</summary>
    public void ShowBanner()
    {
        if (_banner != null) { Record(AdFormat.Banner, _bannerRequest?.Provider, AdOutcome.AlreadyShown); return; }
        var provider = FirstProvider(AdFormat.Banner);
        if (provider is null) { Record(AdFormat.Banner, null, AdOutcome.NotAvailable); return; }
        _bannerRequest = Record(AdFormat.Banner, provider.Name, AdOutcome.Showing);
        var canvas = UiFactory.Canvas("AdBanner", new Vector2(1280f, 720f), 0.5f, SortOrder - 1);
        var strip = UiFactory.Image(canvas.Transform, "Banner", new Color(0.1f, 0.1f, 0.12f, 0.95f));
        // A standard banner's size at the bottom centre, clear of the HUD's corner panels and the menus' buttons.
        UiFactory.Place(strip.RectTransform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(BannerWidth, 56f));
        var label = UiFactory.Text(strip.Transform, "Label", "", 20);
        label.RectTransform.Stretch();
        label.GameObject.AddComponent<Localization.LocalizedText>().SetTerm("Advertisement");
        var by = UiFactory.Text(strip.Transform, "Provider", provider.Name, 12, TextAnchor.LowerRight, new Vector2(200f, 18f));
        UiFactory.Place(by.RectTransform, new Vector2(1f, 0f), new Vector2(-8f, 2f), new Vector2(200f, 18f));
        by.RichText = false;
        _banner = canvas.GameObject;
    }

    /// <summary>Takes the banner down.</summary>
    public void HideBanner()
    {
        if (_banner == null) return;
        EngineObject.Destroy(_banner);
        _banner = null;
        if (_bannerRequest is not null) _bannerRequest.Outcome = AdOutcome.Hidden;
    }

    /// <summary>Shows an interstitial; <paramref name="closed"/> runs when it goes (false when none could be shown, and then it is not called).</summary>
    public bool ShowInterstitial(Action? closed = null) => ShowFullScreen(AdFormat.Interstitial, InterstitialSeconds, null, closed, null);

    /// <summary>Shows the app-open advertisement.</summary>
    public bool ShowAppOpenAd(Action? closed = null) => ShowFullScreen(AdFormat.AppOpen, AppOpenSeconds, null, closed, null);

    /// <summary>
    /// Shows a rewarded video, from the named network or the first that has one. <paramref name="rewarded"/> runs once when it
    /// has played to the end; <paramref name="closed"/> when it goes. False when none could be shown (neither is called then).
    /// </summary>
    public bool ShowRewardedVideo(Action rewarded, Action? closed = null, string? provider = null)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        return ShowFullScreen(AdFormat.RewardedVideo, RewardedVideoSeconds, rewarded, closed, provider);
    }

    /// <summary>Closes the advertisement on screen as its Close button does.</summary>
    public void Close() => CloseCurrent();

    private bool ShowFullScreen(AdFormat format, float seconds, Action? rewarded, Action? closed, string? providerName)
    {
        AdProvider? provider = null;
        if (providerName is not null) { foreach (var p in Providers) if (p.Name == providerName && p.Has(format)) provider = p; }
        provider ??= FirstProvider(format);
        if (IsShowing) { Record(format, provider?.Name, AdOutcome.Busy); return false; }
        if (provider is null) { Record(format, null, AdOutcome.NotAvailable); return false; }
        _current = Record(format, provider.Name, AdOutcome.Showing);
        _closed = closed;
        _rewarded = rewarded;
        _paid = false;
        _elapsed = 0f;
        _duration = MathF.Max(0f, seconds);
        _screen = new AdScreen(format, provider.Name, SortOrder, CloseCurrent);
        _screen.Show(0f, _duration, false);
        return true;
    }

    /// <inheritdoc />
    protected override void OnUpdateEnd()
    {
        if (_screen is null) return;
        if (_screen.IsGone) { Finish(); return; } // taken down with its scene
        _elapsed += Context.UnscaledDeltaTime;
        if (_elapsed < _duration) { _screen.Show(_elapsed, _duration, false); return; }
        if (_current!.Format != AdFormat.RewardedVideo) { Finish(); return; }
        if (_paid) return;
        _paid = true;
        _current.Outcome = AdOutcome.Rewarded;
        _screen.Show(_elapsed, _duration, true);
        Call(_rewarded, "a rewarded video's reward");
    }

    private void CloseCurrent()
    {
        if (_screen is null) return;
        Finish();
    }

    private void Finish()
    {
        var request = _current!;
        if (request.Outcome == AdOutcome.Showing)
            request.Outcome = request.Format == AdFormat.RewardedVideo ? AdOutcome.ClosedEarly : AdOutcome.Closed;
        _screen?.Destroy();
        _screen = null;
        _current = null;
        var closed = _closed;
        _closed = _rewarded = null;
        Call(closed, "an advertisement's closed callback");
    }

    private static void Call(Action? action, string what)
    {
        try { action?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, what); }
    }

    private AdProvider? FirstProvider(AdFormat format)
    {
        foreach (var p in Providers) if (p.Has(format)) return p;
        return null;
    }

    private AdRequest Record(AdFormat format, string? provider, AdOutcome outcome)
    {
        var r = new AdRequest(format, provider, outcome, (float)Context.RealtimeSinceStartup);
        _requests.Add(r);
        return r;
    }
}
