namespace Gravemark.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool on, or trigger set.</summary>
    If,
    /// <summary>Bool off.</summary>
    IfNot,
    /// <summary>Number above the threshold.</summary>
    Greater,
    /// <summary>Number below the threshold.</summary>
    Less,
    /// <summary>Whole number equal to the threshold.</summary>
    Equals,
    /// <summary>Whole number not equal to the threshold.</summary>
    NotEqual,
}
