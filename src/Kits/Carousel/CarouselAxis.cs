namespace Gravemark.Kits.Carousel;

/// <summary>The direction a carousel's items run in.</summary>
public enum CarouselAxis
{
    /// <summary>Side by side, first on the left.</summary>
    Horizontal,
    /// <summary>Stacked, first on top.</summary>
    Vertical,
}
