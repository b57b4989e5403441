namespace Gravemark.Kits.TouchControls;

/// <summary>
/// An on-screen button that answers to a key name, so bindings written for a keyboard work on a touch screen.
/// The UI's buttons implement it and register with <see cref="TouchInput.Register(IVirtualButton)"/>.
/// </summary>
public interface IVirtualButton
{
    /// <summary>The key name the button answers to (for example "Fire Button"); fixed while registered.</summary>
    string Name { get; }

    /// <summary>True while a touch holds the button.</summary>
    bool IsPressed { get; }

    /// <summary>
    /// When true, a touch that starts on the button also drives the look area under it, so the player can
    /// fire and aim with one finger. Aim assist turns it off while it has a target.
    /// </summary>
    bool TouchSharing { get; set; }
}
