using Gravemark.Engine;

namespace Gravemark.Kits.Tween;

/// <summary>
/// The kit's entry points: move, rotate to, rotate by (degrees about each axis) and scale an object, from a typed
/// <see cref="TweenParams"/> or a string-keyed table; stop and restart an object's tweens.
/// </summary>
public static class Tweener
{
    /// <summary>Moves the object to a position.</summary>
    public static TweenHandle? MoveTo(GameObject target, TweenParams parameters) => Run(target, TweenKind.MoveTo, parameters);

    /// <summary>Moves the object to a position given by a table.</summary>
    public static TweenHandle? MoveTo(GameObject target, IEnumerable<KeyValuePair<string, object?>> hash) => Run(target, TweenKind.MoveTo, TweenParams.FromHash(hash));

    /// <summary>Turns the object to an orientation.</summary>
    public static TweenHandle? RotateTo(GameObject target, TweenParams parameters) => Run(target, TweenKind.RotateTo, parameters);

    /// <summary>Turns the object to an orientation given by a table.</summary>
    public static TweenHandle? RotateTo(GameObject target, IEnumerable<KeyValuePair<string, object?>> hash) => Run(target, TweenKind.RotateTo, TweenParams.FromHash(hash));

    /// <summary>Turns the object by an amount in degrees about each axis (360 is one whole turn).</summary>
    public static TweenHandle? RotateBy(GameObject target, TweenParams parameters) => Run(target, TweenKind.RotateBy, parameters);

    /// <summary>Turns the object by an amount given by a table.</summary>
    public static TweenHandle? RotateBy(GameObject target, IEnumerable<KeyValuePair<string, object?>> hash) => Run(target, TweenKind.RotateBy, TweenParams.FromHash(hash));

    /// <summary>Scales the object.</summary>
    public static TweenHandle? ScaleTo(GameObject target, TweenParams parameters) => Run(target, TweenKind.ScaleTo, parameters);

    /// <summary>Scales the object as a table says.</summary>
    public static TweenHandle? ScaleTo(GameObject target, IEnumerable<KeyValuePair<string, object?>> hash) => Run(target, TweenKind.ScaleTo, TweenParams.FromHash(hash));

    /// <summary>Stops the object's tweens where they stand.</summary>
    public static int Stop(GameObject target) => System(target)?.Stop(target) ?? 0;

    /// <summary>Sends the object's tweens back to their start and plays them again.</summary>
    public static int Restart(GameObject target) => System(target)?.Restart(target) ?? 0;

    /// <summary>True while the object has a tween.</summary>
    public static bool IsTweening(GameObject target) => System(target)?.IsTweening(target) ?? false;

    private static TweenHandle? Run(GameObject target, TweenKind kind, TweenParams parameters)
    {
        if (target == null) { Debug.LogWarning("Tween: no object to animate."); return null; }
        return System(target)?.Start(target, kind, parameters);
    }

    private static TweenSystem? System(GameObject target) => EngineContext.Current?.GetSystem<TweenSystem>();
}
