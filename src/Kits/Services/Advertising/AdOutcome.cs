namespace Gravemark.Kits.Services.Advertising;

/// <summary>How a request for an advertisement went.</summary>
public enum AdOutcome
{
    /// <summary>On screen now.</summary>
    Showing,
    /// <summary>Already on screen (a second banner request).</summary>
    AlreadyShown,
    /// <summary>No network had one to show.</summary>
    NotAvailable,
    /// <summary>Another full-screen advertisement was on screen.</summary>
    Busy,
    /// <summary>Closed by the player or by its own countdown.</summary>
    Closed,
    /// <summary>A rewarded video closed before its end: no reward.</summary>
    ClosedEarly,
    /// <summary>A rewarded video watched to the end: the reward was paid.</summary>
    Rewarded,
    /// <summary>A banner taken down.</summary>
    Hidden,
}
