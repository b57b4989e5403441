namespace Gravemark.Kits.Tween;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end value.</summary>
    None,
    /// <summary>Jumps back to the start value and plays again, forever.</summary>
    Loop,
    /// <summary>Plays back to the start value, then forward again, forever.</summary>
    PingPong,
}
