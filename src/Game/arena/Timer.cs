using Gravemark.Engine;

/// <summary>The match clock: counts down whole seconds on game time and ends the match when it runs out.</summary>
public sealed class Timer : Behaviour
{
    /// <summary>Minutes the clock starts from (a scene value; the constructor's hour is far too long for a match).</summary>
    public float durationInMinutes = 60f;
    /// <summary>Seconds of the current minute; its start value comes from the scene.</summary>
    public float SecRemaining;
    /// <summary>Whole minutes left after the current one.</summary>
    public float minutesRemaining;
    /// <summary>True while the clock runs.</summary>
    public bool isCountingDown;

    /// <summary>Seconds left on the clock.</summary>
    public float TotalSecondsRemaining => minutesRemaining * 60f + SecRemaining;

    /// <inheritdoc/>
    protected override void Start() => Begin();

    /// <summary>Starts the clock unless it runs already.</summary>
    public void Begin()
    {
        if (isCountingDown) return;
        isCountingDown = true;
        minutesRemaining = durationInMinutes;
        Invoke(nameof(tick), 1f);
    }

    /// <summary>One second of the clock.</summary>
    public void tick()
    {
        var spawn = SpawnManager.instance;
        SecRemaining--;
        if (spawn?.TimerText is { } text) text.Value = string.Format("{0:00}:{1:00}", minutesRemaining, SecRemaining);
        if (SecRemaining > 0f)
        {
            Invoke(nameof(tick), 1f);
            if (SecRemaining < 6f) spawn?.ClockClick();
        }
        else if (minutesRemaining > 0f)
        {
            SecRemaining = 60f;
            minutesRemaining--;
            Invoke(nameof(tick), 1f);
        }
        else
        {
            isCountingDown = false;
            spawn?.TimeOver();
        }
    }
}
