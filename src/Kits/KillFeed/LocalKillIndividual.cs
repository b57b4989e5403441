using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.KillFeed;

/// <summary>The single local-kill display: shows the latest announcement, then fades and hides its label.</summary>
public sealed class LocalKillIndividual : Behaviour
{
    /// <summary>The announcement's text.</summary>
    public Text? Label;
    /// <summary>Fades the display.</summary>
    public CanvasGroup? Group;
    /// <summary>Seconds on screen.</summary>
    public float ShowSeconds = 2.5f;
    /// <summary>Seconds of the fade at the end.</summary>
    public float FadeSeconds = 0.5f;

    private float _remaining;

    /// <summary>The latest announcement, or null.</summary>
    public KillInfo? Info { get; private set; }

    /// <summary>True while an announcement is on screen.</summary>
    public bool IsShowing => _remaining > 0f;

    /// <summary>Shows an announcement, replacing the one on screen.</summary>
    public void Show(KillInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Info = info;
        _remaining = ShowSeconds;
        var kit = EngineContext.Current?.GetSystem<KillFeedSystem>();
        string text = info.byHeadShot ? LocalKillText.HeadShot + "  " : "";
        if (Label is not null) { Label.Value = text + LocalKillText.Kill(info, kit?.LocalPlayerName ?? ""); Label.Enabled = true; }
        if (Group is not null) Group.Alpha = 1f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_remaining <= 0f) return;
        _remaining -= Time.DeltaTime;
        if (Group is not null) Group.Alpha = FadeSeconds > 0f ? Math.Clamp(_remaining / FadeSeconds, 0f, 1f) : 1f;
        if (_remaining <= 0f && Label is not null) Label.Enabled = false;
    }
}
