namespace Gravemark.Engine.Animation;

/// <summary>A call by method name on the animated object when a clip passes a time.</summary>
public sealed class AnimationEvent
{
    /// <summary>An event at a clip time in seconds with an optional argument for the method.</summary>
    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
        Argument = argument;
    }

    /// <summary>Clip time in seconds.</summary>
    public float Time { get; }

    /// <summary>The method called on the behaviours of the animator's object.</summary>
    public string FunctionName { get; }

    /// <summary>Passed to a one-parameter method of a fitting type; a method without parameters is called otherwise.</summary>
    public object? Argument { get; }
}
