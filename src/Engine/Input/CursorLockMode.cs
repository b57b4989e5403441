namespace Gravemark.Engine;

/// <summary>How the mouse cursor is held by the window.</summary>
public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None = 0,

    /// <summary>The cursor is captured and hidden; only mouse deltas move (play).</summary>
    Locked = 1,

    /// <summary>The cursor stays inside the window (where the platform can do it).</summary>
    Confined = 2,
}
