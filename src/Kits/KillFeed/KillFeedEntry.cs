using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.KillFeed;

/// <summary>One line of the kill feed: killer, weapon (or message), victim, a head-shot mark; fades out and removes itself.</summary>
public sealed class KillFeedEntry : Behaviour
{
    /// <summary>Seconds shown when the feed gives no time.</summary>
    public const float DefaultSeconds = 3f;

    /// <summary>The killer's name.</summary>
    public Text? KillerText;
    /// <summary>The weapon label, or the message of a non-weapon entry.</summary>
    public Text? MethodText;
    /// <summary>The weapon's picture, shown instead of its label when the kit has one.</summary>
    public Image? MethodIcon;
    /// <summary>The victim's name.</summary>
    public Text? KilledText;
    /// <summary>Shown for head shots.</summary>
    public GameObject? HeadShotMark;
    /// <summary>Fades the whole line.</summary>
    public CanvasGroup? Group;
    /// <summary>Seconds of the fade at the end of the entry's time.</summary>
    public float FadeSeconds = 0.5f;

    private float _remaining = DefaultSeconds;

    /// <summary>The entry shown, or null before <see cref="Init"/>.</summary>
    public KillFeed? Feed { get; private set; }

    /// <summary>Seconds left on screen.</summary>
    public float Remaining => _remaining;

    /// <summary>Shows a feed entry.</summary>
    public void Init(KillFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        Feed = feed;
        _remaining = feed.TimeToShow > 0f ? feed.TimeToShow : DefaultSeconds;
        bool weapon = feed.messageType == KillFeedMessageType.WeaponKillEvent;
        if (KillerText is not null) { KillerText.Value = feed.Killer; KillerText.Color = feed.KillerColor; }
        if (KilledText is not null) { KilledText.Value = weapon ? feed.Killed : ""; KilledText.Color = feed.KilledColor; }
        var kit = EngineContext.Current?.GetSystem<KillFeedSystem>();
        var icon = weapon && MethodIcon is not null ? kit?.GunIcon(feed.GunID) : null;
        if (MethodIcon is not null)
        {
            MethodIcon.Sprite = icon;
            MethodIcon.GameObject.SetActive(icon is not null);
        }
        if (MethodText is not null)
        {
            string label = weapon ? kit?.GunLabel(feed.GunID) ?? "" : feed.Message;
            MethodText.Value = icon is not null ? "" : weapon ? (label.Length > 0 ? "[" + label + "]" : "killed") : label;
        }
        HeadShotMark?.SetActive(feed.HeadShot);
        if (Group is not null) Group.Alpha = 1f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        _remaining -= Time.DeltaTime;
        if (Group is not null) Group.Alpha = FadeSeconds > 0f ? Math.Clamp(_remaining / FadeSeconds, 0f, 1f) : 1f;
        if (_remaining <= 0f)
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
        }
    }
}
