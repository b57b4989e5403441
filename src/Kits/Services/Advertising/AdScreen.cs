/*
 * Builds the advertisement's canvas once in the constructor, then changes only its countdown text
 * and progress bar. It keeps no time of its own: AdvertisingSystem adds up the real seconds,
 * passes them to Show and calls Destroy when the advertisement ends. The Close button just runs
 * the callback given to the constructor, so closing is decided by the owner.
 */
using System.Globalization;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;

namespace Gravemark.Kits.Services.Advertising;

/// <summary>The full-screen stand-in advertisement: a dimmed screen, an "Advertisement" panel, a countdown, a Close button and, for rewarded videos, a progress bar.</summary>
internal sealed class AdScreen
{
    private readonly Text _countdown;
    private readonly Slider? _progress;
    private readonly LocalizationSystem? _loc;
    /// <summary>
    /// Starts at -1, which no countdown can equal, so the first Show writes its text even when the
    /// duration is zero.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _rewardShown;

    public AdScreen(AdFormat format, string provider, int sortOrder, Action close)
    {
        // Stays null without an engine context; terms are then shown as written.
        _loc = EngineContext.Current?.GetSystem<LocalizationSystem>();
        Format = format;
        Canvas = UiFactory.Canvas("Advertisement", new Vector2(1280f, 720f), 0.5f, sortOrder);
        var dim = UiFactory.Image(Canvas.Transform, "Dim", new Color(0f, 0f, 0f, 0.85f));
        dim.RectTransform.Stretch();
        var panel = UiFactory.Image(Canvas.Transform, "Panel", new Color(0.12f, 0.13f, 0.17f, 1f), size: new Vector2(720f, 420f));
        var title = UiFactory.Text(panel.Transform, "Title", L("Advertisement"), 40, size: new Vector2(600f, 60f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, 140f);
        var by = UiFactory.Text(panel.Transform, "Provider", provider, 22, size: new Vector2(600f, 34f));
        by.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        by.RichText = false;
        _countdown = UiFactory.Text(panel.Transform, "Countdown", "", 26, size: new Vector2(600f, 40f));
        _countdown.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        if (format == AdFormat.RewardedVideo)
        {
            var watch = UiFactory.Text(panel.Transform, "Watch", L("Watch to the end"), 24, size: new Vector2(600f, 36f));
            watch.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
            _progress = UiFactory.Slider(panel.Transform, "Progress", size: new Vector2(560f, 18f));
            _progress.RectTransform.AnchoredPosition = new Vector2(0f, -80f);
            // Display only: Show sets the value, so the player must not drag it.
            _progress.Interactable = false;
        }
        CloseButton = UiFactory.Button(panel.Transform, "Close", L("Close"), 24, new Vector2(180f, 48f));
        CloseButton.RectTransform.AnchoredPosition = new Vector2(0f, -160f);
        CloseButton.OnClick.AddListener(close);
    }

    public AdFormat Format { get; }

    public Canvas Canvas { get; }

    public Button CloseButton { get; }

    /// <summary>
    /// The reference is never cleared here, so this relies on the engine's == treating a destroyed
    /// canvas as null, as when its scene takes it down.
    /// </summary>
    public bool IsGone => Canvas == null;

    /// <summary>Shows the seconds left and the progress; texts change only when the whole second does.</summary>
    public void Show(float elapsed, float duration, bool rewarded)
    {
        // 1.5 of 6 seconds gives 0.25; a zero duration gives a full bar instead of a division by
        // zero.
        if (_progress is not null) _progress.SetValueWithoutNotify(duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f);
        if (rewarded)
        {
            if (_rewardShown) return;
            _rewardShown = true;
            _countdown.Value = L("Reward earned");
            return;
        }
        // Rounded up, so 0.7 seconds left still reads 1 and 0 appears only when the time is up.
        int left = (int)MathF.Ceiling(MathF.Max(0f, duration - elapsed));
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        string term = Format == AdFormat.RewardedVideo ? "Reward in {0}" : "Closes in {0}";
        // A translation without {0} still shows the number, added after a space.
        string template = _loc?.Translate(term) ?? term;
        string seconds = left.ToString(CultureInfo.InvariantCulture);
        // Fill in the number before shaping, so a right-to-left line puts it in its place.
        string line = template.Contains("{0}", StringComparison.Ordinal)
            ? template.Replace("{0}", seconds, StringComparison.Ordinal)
            : template + " " + seconds;
        _countdown.Value = line;
    }

    public void Destroy()
    {
        // The canvas may already be gone, since Finish also calls this after a scene took it down.
        if (Canvas != null) EngineObject.Destroy(Canvas.GameObject);
    }

    private string L(string term) => _loc?.Translate(term) ?? term;
}
