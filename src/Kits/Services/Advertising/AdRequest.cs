namespace Gravemark.Kits.Services.Advertising;

/// <summary>One request the game made, as recorded for checks.</summary>
public sealed class AdRequest
{
    internal AdRequest(AdFormat format, string? provider, AdOutcome outcome, float realTime)
    {
        Format = format;
        Provider = provider;
        Outcome = outcome;
        RealTime = realTime;
    }

    /// <summary>What was asked for.</summary>
    public AdFormat Format { get; }

    /// <summary>The network that served it, if any.</summary>
    public string? Provider { get; }

    /// <summary>How it went (updated when it closes).</summary>
    public AdOutcome Outcome { get; internal set; }

    /// <summary>Real seconds since start-up when it was asked for.</summary>
    public float RealTime { get; }

    /// <inheritdoc />
    public override string ToString() => $"{Format} {Provider ?? "-"} {Outcome}";
}
