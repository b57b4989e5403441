namespace Gravemark.Kits.TouchControls;

/// <summary>A virtual axis driven by code (scripted input, tests, a UI widget that forwards its touches).</summary>
public sealed class VirtualAxis : IVirtualAxis
{
    /// <summary>An axis at rest.</summary>
    public VirtualAxis(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <inheritdoc />
    public string Name { get; }

    /// <inheritdoc />
    public float Value { get; set; }
}
