namespace Gravemark.Engine;

/// <summary>A source of input, asked once at the start of every frame.</summary>
public interface IInputDevice
{
    /// <summary>Fills the frame, which arrives cleared, with what the device observes now.</summary>
    void Sample(InputFrame frame);
}
