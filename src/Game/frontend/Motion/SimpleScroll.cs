using System.Collections;
using Gravemark.Engine;
using Gravemark.Kits.Carousel;

/// <summary>Button-driven stepping of a carousel, a delayed snap to an index, and the flag picker's report of the centred flag.</summary>
public sealed class SimpleScroll : Behaviour
{
    /// <summary>The carousel.</summary>
    public ScrollCarousel? horizontalScrollCarrousel;
    /// <summary>A vertical carousel no operation uses.</summary>
    public ScrollCarousel? verticalScrollCarrousel;
    /// <summary>This carousel picks the player's flag.</summary>
    public bool isFlagSelection;

    private bool _hooked;

    /// <inheritdoc />
    protected override void OnEnable() => Hook();

    private void Hook()
    {
        if (_hooked || horizontalScrollCarrousel is null) return;
        _hooked = true;
        horizontalScrollCarrousel.OnIndexChanged.AddListener(OnIndexChanged);
        horizontalScrollCarrousel.OnItemClicked.AddListener(OnClickHorizontalItem);
    }

    /// <summary>Snaps to an index after 0.3 seconds.</summary>
    public void IndexSelect(int index)
    {
        Hook();
        if (!IsActiveAndEnabled)
        {
            // Not running yet: go straight there.
            horizontalScrollCarrousel?.SnapTo(index, animate: false);
            return;
        }
        StartCoroutine(SnapLater(index));
    }

    private IEnumerator SnapLater(int index)
    {
        yield return new WaitForSeconds(0.3f);
        if (horizontalScrollCarrousel != null) horizontalScrollCarrousel.SnapTo(index);
    }

    /// <summary>The next item, when there is one.</summary>
    public void OnClickHorizontalNext()
    {
        var c = horizontalScrollCarrousel;
        if (c != null && c.TargetIndex + 1 < c.ItemCount) c.SnapTo(c.TargetIndex + 1);
    }

    /// <summary>The previous item, when there is one.</summary>
    public void OnClickHorizontalPrev()
    {
        var c = horizontalScrollCarrousel;
        if (c != null && c.TargetIndex > 0) c.SnapTo(c.TargetIndex - 1);
    }

    /// <summary>Snaps to a clicked item.</summary>
    public void OnClickHorizontalItem(int item) => horizontalScrollCarrousel?.SnapTo(item);

    /// <summary>The carousel centred another item.</summary>
    public void OnIndexChanged(int index)
    {
        if (isFlagSelection) MainMenuController.TempFlagIndex = index;
    }
}
