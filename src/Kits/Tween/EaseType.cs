namespace Gravemark.Kits.Tween;

/// <summary>
/// The easing curves a tween can follow. Each maps progress 0..1 to 0..1 (Back, Elastic and Spring overshoot in between);
/// "In" starts slowly, "Out" ends slowly, "InOut" does both.
/// </summary>
public enum EaseType
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Quadratic, slow start.</summary>
    EaseInQuad,
    /// <summary>Quadratic, slow end.</summary>
    EaseOutQuad,
    /// <summary>Quadratic, slow start and end.</summary>
    EaseInOutQuad,
    /// <summary>Cubic, slow start.</summary>
    EaseInCubic,
    /// <summary>Cubic, slow end.</summary>
    EaseOutCubic,
    /// <summary>Cubic, slow start and end.</summary>
    EaseInOutCubic,
    /// <summary>Quartic, slow start.</summary>
    EaseInQuart,
    /// <summary>Quartic, slow end.</summary>
    EaseOutQuart,
    /// <summary>Quartic, slow start and end.</summary>
    EaseInOutQuart,
    /// <summary>Quintic, slow start.</summary>
    EaseInQuint,
    /// <summary>Quintic, slow end.</summary>
    EaseOutQuint,
    /// <summary>Quintic, slow start and end.</summary>
    EaseInOutQuint,
    /// <summary>Sine, slow start.</summary>
    EaseInSine,
    /// <summary>Sine, slow end.</summary>
    EaseOutSine,
    /// <summary>Sine, slow start and end.</summary>
    EaseInOutSine,
    /// <summary>Exponential, slow start.</summary>
    EaseInExpo,
    /// <summary>Exponential, slow end.</summary>
    EaseOutExpo,
    /// <summary>Exponential, slow start and end.</summary>
    EaseInOutExpo,
    /// <summary>Circular, slow start.</summary>
    EaseInCirc,
    /// <summary>Circular, slow end.</summary>
    EaseOutCirc,
    /// <summary>Circular, slow start and end.</summary>
    EaseInOutCirc,
    /// <summary>Pulls back before leaving.</summary>
    EaseInBack,
    /// <summary>Overshoots the end, then settles.</summary>
    EaseOutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    EaseInOutBack,
    /// <summary>Bounces at the start.</summary>
    EaseInBounce,
    /// <summary>Bounces at the end like a dropped ball.</summary>
    EaseOutBounce,
    /// <summary>Bounces at both ends.</summary>
    EaseInOutBounce,
    /// <summary>Winds up with growing oscillation.</summary>
    EaseInElastic,
    /// <summary>Overshoots and rings down at the end.</summary>
    EaseOutElastic,
    /// <summary>Elastic at both ends.</summary>
    EaseInOutElastic,
    /// <summary>A damped spring that overshoots and settles on the end.</summary>
    Spring,
}
