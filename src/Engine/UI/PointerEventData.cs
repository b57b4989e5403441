using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>The pointer as a handler sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (top-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (+Y away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The object under the pointer (the top-most raycast target).</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public GameObject? PressTarget { get; internal set; }
}
