/*
 * Drives ScrollCarousel by code, click, drag, wheel and arrow keys, and checks that the chosen
 * item ends up centred in the view. Flags builds a ready carousel and records its three events in
 * lists, so tests can check both order and count. Snapping takes time, so tests let real seconds
 * pass before they read the index. The last test builds its own carousel, because Flags has
 * already run a step and so cannot show the state before the first layout.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Carousel;

namespace Gravemark.Game.Tests.Kits.Carousel;

public sealed class CarouselTests
{
    private sealed class Flags : IDisposable
    {
        public readonly KitFixture Kit = new();
        public readonly ScrollCarousel Carousel;
        public readonly List<int> Changed = new(), Clicked = new(), Snapped = new();

        public Flags(CarouselAxis axis = CarouselAxis.Horizontal, int count = 5)
        {
            // The view is 300 long on the scrolling axis and the items are 100, so several show at
            // once and being visible is not the same as being centred.
            Carousel = ScrollCarousel.Create(Kit.Canvas.Transform, "Flags", axis == CarouselAxis.Horizontal ? new Vector2(300f, 120f) : new Vector2(120f, 300f), axis);
            for (int i = 0; i < count; i++)
            {
                var b = UiFactory.Button(Kit.Canvas.Transform, "Flag " + i, i.ToString(), size: new Vector2(100f, 100f));
                Carousel.AddItem(b.RectTransform);
            }
            Carousel.OnIndexChanged.AddListener(Changed.Add);
            Carousel.OnItemClicked.AddListener(Clicked.Add);
            Carousel.OnSnapped.AddListener(Snapped.Add);
            // One step lays the items out, so tests start from settled positions.
            Kit.Host.Step();
        }

        /// <summary>Screen distance of an item's centre from the view's centre.</summary>
        public float OffCentre(int index)
        {
            // Bounds are only current after a layout pass, so one is forced before measuring.
            Kit.Ui.UpdateLayout();
            return Vector2.Distance(Carousel.Items[index].ScreenBounds.Center, Carousel.GetComponent<RectTransform>()!.ScreenBounds.Center);
        }

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void SnapToAnimatesOnRealTimeAndEndsWithTheItemCentred()
    {
        using var f = new Flags();
        Assert.Equal(5, f.Carousel.ItemCount);
        Assert.Equal(0, f.Carousel.CurrentIndex);
        Assert.True(f.OffCentre(0) < 0.5f);

        Time.TimeScale = 0f;
        Assert.True(f.Carousel.SnapTo(3));
        // An eighth of a second falls inside the animation: the item is still off centre. After
        // 0.375 seconds in all it has arrived, although the time scale is zero.
        f.Kit.Seconds(0.125f);
        Assert.True(f.Carousel.IsSnapping);
        Assert.True(f.OffCentre(3) > 1f);
        f.Kit.Seconds(0.25f);
        Assert.Equal(3, f.Carousel.CurrentIndex);
        Assert.True(f.OffCentre(3) < 0.5f, f.OffCentre(3).ToString());
        // Only the last change is checked, so indices passed on the way may be reported too; the
        // snapped event must come once.
        Assert.Equal(3, f.Changed[^1]);
        Assert.Equal([3], f.Snapped);

        // Valid indices for five items run from 0 to 4; one outside them is refused with false.
        Assert.False(f.Carousel.SnapTo(5));
        Assert.False(f.Carousel.SnapTo(-1));
    }

    [Fact]
    public void TheEndsStopNextAndPreviousAndEveryItemCanBeCentred()
    {
        using var f = new Flags();
        Assert.False(f.Carousel.Previous());
        f.Carousel.SnapTo(4, animate: false);
        f.Kit.Host.Step();
        // Centring the last item needs the content to scroll beyond its own end, leaving (300 -
        // 100) / 2 = 100 units empty after it.
        Assert.True(f.OffCentre(4) < 0.5f);
        Assert.False(f.Carousel.Next());
        Assert.Equal(4, f.Carousel.CurrentIndex);
    }

    [Fact]
    public void ClickingAnItemReportsItsIndexAndSnapsToIt()
    {
        using var f = new Flags();
        f.Kit.Click(f.Carousel.Items[1]);
        Assert.Equal([1], f.Clicked);
        f.Kit.Seconds(0.5f);
        Assert.Equal(1, f.Carousel.CurrentIndex);
        Assert.Equal([1], f.Changed);
    }

    [Fact]
    public void ADragSettlesOnTheNearestItem()
    {
        using var f = new Flags();
        var centre = f.Carousel.GetComponent<RectTransform>()!.ScreenBounds.Center;
        // The pointer is moved and stepped before the press, so the drag starts at the centre and
        // not with a jump.
        f.Kit.Input.Position = centre;
        f.Kit.Host.Step();
        f.Kit.Input.Press();
        f.Kit.Host.Step();
        // Six moves of 40, one per step, pull the content 240 to the left, which leaves item 2
        // nearest the centre.
        for (int i = 1; i <= 6; i++) { f.Kit.Input.Position = centre - new Vector2(40f * i, 0f); f.Kit.Host.Step(); }
        // Hold still so the release is not a flick.
        f.Kit.Host.Run(10);
        f.Kit.Input.Release();
        f.Kit.Seconds(0.5f);
        // The press began on an item, but a drag must not count as a click on it.
        Assert.Empty(f.Clicked);
        Assert.Equal(2, f.Carousel.CurrentIndex);
        Assert.True(f.OffCentre(2) < 0.5f);
    }

    [Fact]
    public void TheWheelAndTheArrowKeysStepOneItem()
    {
        using var f = new Flags();
        f.Kit.Input.Position = f.Carousel.GetComponent<RectTransform>()!.ScreenBounds.Center;
        f.Kit.Input.ScrollBy(-1f);
        f.Kit.Seconds(0.5f);
        Assert.Equal(1, f.Carousel.CurrentIndex);

        // The arrow keys work through the UI selection, so an item is selected first.
        f.Kit.Ui.SetSelected(f.Carousel.Items[1].GameObject);
        f.Kit.Input.PressKeys(UiKeys.Right);
        f.Kit.Seconds(0.5f);
        Assert.Equal(2, f.Carousel.CurrentIndex);
        f.Kit.Input.PressKeys(UiKeys.Left);
        f.Kit.Seconds(0.5f);
        Assert.Equal(1, f.Carousel.CurrentIndex);
    }

    [Fact]
    public void AVerticalCarouselRunsTopToBottom()
    {
        using var f = new Flags(CarouselAxis.Vertical, 3);
        f.Kit.Ui.UpdateLayout();
        // Screen Y grows downwards, so the smaller value is the higher item.
        Assert.True(f.Carousel.Items[0].ScreenBounds.Center.Y < f.Carousel.Items[1].ScreenBounds.Center.Y);
        f.Carousel.SnapTo(2);
        f.Kit.Seconds(0.5f);
        Assert.Equal(2, f.Carousel.CurrentIndex);
        Assert.True(f.OffCentre(2) < 0.5f);
    }

    [Fact]
    public void ACarouselBuiltBeforeItsFirstLayoutOrStretchedOverAResizedScreenStillCentres()
    {
        using var kit = new KitFixture();
        var canvas = new GameObject("Late canvas").AddComponent<Canvas>();
        // The width of 0 goes with the anchors set below, which stretch the view from the left
        // edge of its parent to the right.
        var carousel = ScrollCarousel.Create(canvas.Transform, "Wide", new Vector2(0f, 120f));
        var view = carousel.GetComponent<RectTransform>()!;
        view.AnchorMin = new Vector2(0f, 0.5f);
        view.AnchorMax = new Vector2(1f, 0.5f);
        for (int i = 0; i < 3; i++) carousel.AddItem(UiFactory.Image(canvas.Transform, "Item " + i, Color.White, size: new Vector2(100f, 100f)).RectTransform);
        // No step has run yet, so there is no layout to scroll by; the request has to hold until
        // there is one.
        carousel.SnapTo(1, animate: false);

        float OffCentre()
        {
            kit.Ui.UpdateLayout();
            return MathF.Abs(carousel.Items[1].ScreenBounds.Center.X - view.ScreenBounds.Center.X);
        }

        kit.Host.Run(2);
        Assert.True(OffCentre() < 0.5f, OffCentre().ToString());
        // A new screen width moves the centre of the stretched view, so the carousel must centre
        // the item again without changing its index.
        kit.Host.Context.ScreenWidth = 1100;
        kit.Host.Run(2);
        Assert.True(OffCentre() < 0.5f, OffCentre().ToString());
        Assert.Equal(1, carousel.CurrentIndex);
    }
}
