namespace Gravemark.Kits.TouchControls;

/// <summary>One named axis of the running game, found once by name and then read every frame without a lookup.</summary>
public sealed class TouchAxis
{
    private readonly AxisChannel _channel;

    internal TouchAxis(string name, AxisChannel channel)
    {
        Name = name;
        _channel = channel;
    }

    /// <summary>The axis name.</summary>
    public string Name { get; }

    /// <summary>This frame's smoothed value, as <see cref="TouchInput.GetAxis"/> gives it.</summary>
    public float Value => _channel.Smoothed;

    /// <summary>This frame's unsmoothed value, as <see cref="TouchInput.GetAxisRaw"/> gives it.</summary>
    public float Raw => _channel.Raw;

    /// <summary>This frame's stick or on-screen stick alone, without the axis's keys (0 on the look and wheel axes).</summary>
    public float Analog => _channel.Analog;
}
