using Gravemark.Engine;
using Gravemark.Engine.Rendering;

/// <summary>A level marker, seen while building the level and hidden in play.</summary>
public sealed class Waypoint : Behaviour
{
    /// <inheritdoc/>
    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } r) r.Enabled = false;
    }
}
