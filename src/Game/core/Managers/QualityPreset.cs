namespace Korvex.Core.Managers;

/// <summary>A set of the video options at once.</summary>
public enum QualityPreset
{
    /// <summary>No multisampling, reduced effects.</summary>
    Low,

    /// <summary>No multisampling, full effects.</summary>
    Medium,

    /// <summary>4× multisampling, full effects.</summary>
    High,

    /// <summary>The player's own mix of the options.</summary>
    Custom,
}
