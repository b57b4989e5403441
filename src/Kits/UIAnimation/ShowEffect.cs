namespace Gravemark.Kits.UIAnimation;

/// <summary>What a panel does as it comes in (and, reversed, as it goes out); effects combine.</summary>
[Flags]
public enum ShowEffect
{
    /// <summary>Appears and disappears at once.</summary>
    None = 0,
    /// <summary>Slides in from a side.</summary>
    Slide = 1,
    /// <summary>Grows from a smaller scale.</summary>
    Scale = 2,
    /// <summary>Fades in from transparent.</summary>
    Fade = 4,
}
