namespace Gravemark.Engine.Physics;

/// <summary>What a sphere cast does with colliders its start sphere already overlaps.</summary>
public enum CastStart
{
    /// <summary>Skip them (so casts from inside a character do not hit the character).</summary>
    IgnoreOverlaps,
    /// <summary>Report them at distance 0, at the cast's origin, with the normal against the cast direction.</summary>
    ReportOverlaps,
}
