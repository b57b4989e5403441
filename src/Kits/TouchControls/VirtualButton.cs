namespace Gravemark.Kits.TouchControls;

/// <summary>A virtual button driven by code (scripted input, tests, a UI widget that forwards its touches).</summary>
public sealed class VirtualButton : IVirtualButton
{
    /// <summary>A released button with touch sharing on.</summary>
    public VirtualButton(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <inheritdoc />
    public string Name { get; }

    /// <inheritdoc />
    public bool IsPressed { get; set; }

    /// <inheritdoc />
    public bool TouchSharing { get; set; } = true;
}
