namespace Gravemark.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>On or off.</summary>
    Bool,
    /// <summary>On until a transition uses it or it is reset.</summary>
    Trigger,
}
