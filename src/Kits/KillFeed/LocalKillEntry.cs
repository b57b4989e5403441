using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.KillFeed;

/// <summary>One stacked local kill announcement (a plain kill or a head-shot line); fades out and removes itself.</summary>
public sealed class LocalKillEntry : Behaviour
{
    /// <summary>The announcement's text.</summary>
    public Text? Label;
    /// <summary>Fades the line.</summary>
    public CanvasGroup? Group;
    /// <summary>Seconds on screen.</summary>
    public float ShowSeconds = 2.5f;
    /// <summary>Seconds of the fade at the end.</summary>
    public float FadeSeconds = 0.5f;

    private float _remaining;

    /// <summary>The announcement shown, or null.</summary>
    public KillInfo? Info { get; private set; }

    /// <summary>True when initialised as a head-shot announcement.</summary>
    public bool IsHeadShot { get; private set; }

    /// <summary>Shows the head-shot announcement of a kill.</summary>
    public void InitHeadShot(KillInfo info) => Init(info, true);

    /// <summary>Shows the plain announcement of a kill.</summary>
    public void InitKill(KillInfo info) => Init(info, false);

    private void Init(KillInfo info, bool headShot)
    {
        ArgumentNullException.ThrowIfNull(info);
        Info = info;
        IsHeadShot = headShot;
        _remaining = ShowSeconds;
        var kit = EngineContext.Current?.GetSystem<KillFeedSystem>();
        if (Label is not null) Label.Value = headShot ? LocalKillText.HeadShot : LocalKillText.Kill(info, kit?.LocalPlayerName ?? "");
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
