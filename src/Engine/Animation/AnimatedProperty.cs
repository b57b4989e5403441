namespace Gravemark.Engine.Animation;

/// <summary>A channel of a part's local pose that a keyframed curve drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position X.</summary>
    PositionX,
    /// <summary>Local position Y.</summary>
    PositionY,
    /// <summary>Local position Z.</summary>
    PositionZ,
    /// <summary>Local Euler angle X in degrees.</summary>
    EulerX,
    /// <summary>Local Euler angle Y in degrees.</summary>
    EulerY,
    /// <summary>Local Euler angle Z in degrees.</summary>
    EulerZ,
    /// <summary>Local scale X.</summary>
    ScaleX,
    /// <summary>Local scale Y.</summary>
    ScaleY,
    /// <summary>Local scale Z.</summary>
    ScaleZ,
}
