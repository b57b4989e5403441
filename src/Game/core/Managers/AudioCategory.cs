namespace Korvex.Core.Managers;

/// <summary>Which volume a sound follows.</summary>
public enum AudioCategory
{
    /// <summary>Sound effects.</summary>
    SFx = 0,

    /// <summary>Voices.</summary>
    Voice = 1,

    /// <summary>Music.</summary>
    Music = 2,
}
