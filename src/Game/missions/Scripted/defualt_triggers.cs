/// <summary>The default moves of a cut-scene actor; each name is an animator trigger.</summary>
public enum defualt_triggers
{
    /// <summary>Running.</summary>
    run = 0,

    /// <summary>Idle.</summary>
    idle = 1,

    /// <summary>Standing.</summary>
    standing = 2,

    /// <summary>Walking.</summary>
    walk = 3,
}
