using Gravemark.Engine;

/// <summary>
/// Slows the game for a moment when its object comes on (the last blast of a chain) and brings it back afterwards.
/// It never un-pauses: a pause screen that stopped time keeps it stopped.
/// </summary>
public sealed class SlowMotionBurst : Behaviour
{
    /// <summary>Seconds of game time the slow motion lasts.</summary>
    public float Seconds = 0.6f;

    /// <summary>The switch that sets the time scale.</summary>
    public SlowmoToggler? Toggler;

    /// <summary>True while this burst holds the game slowed.</summary>
    public bool Slowed { get; private set; }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (Toggler == null) return;
        Toggler.Slowmo(true);
        Slowed = true;
        Invoke(nameof(Restore), Seconds);
    }

    /// <summary>Back to normal speed, unless the game is paused.</summary>
    public void Restore()
    {
        if (!Slowed) return;
        Slowed = false;
        if (Toggler != null && Time.TimeScale > 0f) Toggler.Slowmo(false);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        CancelInvoke(nameof(Restore));
        Restore();
    }
}
