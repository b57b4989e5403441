using Gravemark.Engine;

/// <summary>An event target that slows the game to a quarter of its speed and back.</summary>
public sealed class SlowmoToggler : Behaviour
{
    /// <summary>Time scale 0.25 when true, else 1.</summary>
    public void Slowmo(bool slowmo) => Time.TimeScale = slowmo ? 0.25f : 1f;
}
