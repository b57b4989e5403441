namespace Gravemark.Engine;

/// <summary>Whether a message by name must find a receiver.</summary>
public enum SendMessageOptions
{
    /// <summary>Logs an error when no component has the method.</summary>
    RequireReceiver,
    /// <summary>Silently does nothing when no component has the method.</summary>
    DontRequireReceiver,
}
