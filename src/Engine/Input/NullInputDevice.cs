namespace Gravemark.Engine;

/// <summary>A device that reports nothing: no keys, no mouse, no gamepad.</summary>
public sealed class NullInputDevice : IInputDevice
{
    /// <summary>Leaves the frame empty.</summary>
    public void Sample(InputFrame frame) { }
}
