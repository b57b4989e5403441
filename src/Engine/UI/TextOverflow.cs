namespace Gravemark.Engine.UI;

/// <summary>What text does at the side edges of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break at word boundaries to fit the width.</summary>
    Wrap,
    /// <summary>Lines run past the edge.</summary>
    Overflow,
}

/// <summary>What text does at the bottom of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit are not shown.</summary>
    Truncate,
    /// <summary>Lines run past the edge.</summary>
    Overflow,
}
