using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;
using Gravemark.Kits.Tween;

namespace Gravemark.Kits.Carousel;

/// <summary>
/// A carousel over a <see cref="ScrollRect"/>: the content's active children are laid out in a row (or column) with room at
/// both ends so each can be centred; the centred one is the current index. Dragging, the wheel and the arrow keys move it,
/// and it always comes to rest with an item centred (an animated snap on real time). Clicking an item reports its index.
/// Put it on the scroll view's object before the <see cref="ScrollRect"/> (as <see cref="Create"/> does), so it receives the drags.
/// </summary>
public sealed class ScrollCarousel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerClickHandler, IMoveHandler
{
    /// <summary>The scroll view; the one on this object when not set.</summary>
    public ScrollRect? Scroll;

    /// <summary>Which way the items run.</summary>
    public CarouselAxis Axis = CarouselAxis.Horizontal;

    /// <summary>Canvas units between neighbouring items.</summary>
    public float Spacing = 20f;

    /// <summary>Real seconds a snap takes.</summary>
    public float SnapDuration = 0.3f;

    /// <summary>Easing of a snap.</summary>
    public EaseType SnapEase = EaseType.EaseOutCubic;

    /// <summary>A click on an item also snaps to it.</summary>
    public bool SnapOnClick = true;

    /// <summary>Called with the new index whenever another item becomes the centred one.</summary>
    public UiEvent<int> OnIndexChanged { get; } = new();

    /// <summary>Called with an item's index when it is clicked.</summary>
    public UiEvent<int> OnItemClicked { get; } = new();

    /// <summary>Called with the index when a snap comes to rest.</summary>
    public UiEvent<int> OnSnapped { get; } = new();

    private readonly List<RectTransform> _items = new();
    private readonly List<float> _centres = new();
    private readonly Dictionary<Button, Action> _hooks = new();
    private int _current, _target = -1;
    private float _snapTime, _lastDragMove;
    private Vector2 _snapFrom, _snapTo;
    private bool _built, _dragging;
    private Vector2 _builtViewSize;

    /// <summary>The centred item's index (0 when empty).</summary>
    public int CurrentIndex => _current;

    /// <summary>The index being snapped to, or the current one at rest.</summary>
    public int TargetIndex => _target >= 0 ? _target : _current;

    /// <summary>Number of items.</summary>
    public int ItemCount { get { EnsureBuilt(); return _items.Count; } }

    /// <summary>True while a snap is moving.</summary>
    public bool IsSnapping => _target >= 0;

    /// <summary>The items in order.</summary>
    public IReadOnlyList<RectTransform> Items { get { EnsureBuilt(); return _items; } }

    /// <summary>A carousel with a masked viewport and an empty content, ready for items.</summary>
    public static ScrollCarousel Create(Transform parent, string name, Vector2 size, CarouselAxis axis = CarouselAxis.Horizontal)
    {
        var view = UiFactory.Image(parent, name, new Color(0f, 0f, 0f, 0.2f), null, size);
        view.GameObject.AddComponent<RectMask2D>();
        var carousel = view.GameObject.AddComponent<ScrollCarousel>();
        // The keys can rest on it; left and right (or up and down) then turn it.
        view.GameObject.AddComponent<FocusArea>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = axis == CarouselAxis.Horizontal;
        scroll.Vertical = axis == CarouselAxis.Vertical;
        scroll.Content = UiObject.Create("Content", view.Transform);
        carousel.Axis = axis;
        carousel.Scroll = scroll;
        return carousel;
    }

    /// <summary>Adds an item at the end and lays the row out again.</summary>
    public void AddItem(RectTransform item)
    {
        var content = ScrollView()?.Content;
        if (content is null) { Debug.LogWarning("Carousel: no content to add items to."); return; }
        item.Transform.SetParent(content.Transform, false);
        Rebuild();
    }

    /// <summary>Takes the content's active children as the items and lays them out, keeping the current item centred.</summary>
    public void Rebuild()
    {
        _built = true;
        var scroll = ScrollView();
        var content = scroll?.Content;
        if (scroll is null || content is null) { _items.Clear(); _centres.Clear(); return; }
        foreach (var (button, hook) in _hooks) if (button != null) button.OnClick.RemoveListener(hook);
        _hooks.Clear();
        _items.Clear();
        for (int i = 0; i < content.Transform.ChildCount; i++)
        {
            var child = content.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rt) _items.Add(rt);
        }
        var view = ViewRect(scroll);
        if (view.Rect.Width <= 0f || view.Rect.Height <= 0f) EngineContext.Current?.GetSystem<UiSystem>().UpdateLayout();
        bool across = Axis == CarouselAxis.Horizontal;
        float viewSize = across ? view.Rect.Width : view.Rect.Height;
        _builtViewSize = view.Rect.Size;
        _centres.Clear();
        float pos = 0f;
        for (int i = 0; i < _items.Count; i++)
        {
            var rt = _items[i];
            float size = across ? rt.SizeDelta.X : rt.SizeDelta.Y;
            if (i == 0) pos = MathF.Max(0f, (viewSize - size) * 0.5f);
            else pos += Spacing;
            float centre = pos + size * 0.5f;
            _centres.Add(centre);
            rt.AnchorMin = rt.AnchorMax = across ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f);
            rt.AnchoredPosition = across ? new Vector2(centre, 0f) : new Vector2(0f, -centre);
            pos += size;
            if (rt.GetComponent<Button>() is { } button)
            {
                int index = i;
                Action hook = () => ItemClicked(index);
                button.OnClick.AddListener(hook);
                _hooks[button] = hook;
            }
        }
        float last = _items.Count > 0 ? (across ? _items[^1].SizeDelta.X : _items[^1].SizeDelta.Y) : 0f;
        float length = _items.Count > 0 ? pos + MathF.Max(0f, (viewSize - last) * 0.5f) : viewSize;
        if (across)
        {
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(length, view.Rect.Height);
        }
        else
        {
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(view.Rect.Width, length);
        }
        _current = Math.Clamp(_current, 0, Math.Max(0, _items.Count - 1));
        int pending = _target;
        _target = -1;
        if (_items.Count > 0) content.AnchoredPosition = ContentPositionFor(_current, view);
        if (pending >= 0 && pending < _items.Count) SnapTo(pending);
    }

    /// <summary>Moves to an item: animated on real time, or at once. An index outside the items does nothing (false).</summary>
    public bool SnapTo(int index, bool animate = true)
    {
        EnsureBuilt();
        var scroll = ScrollView();
        if (scroll?.Content is null || index < 0 || index >= _items.Count) return false;
        scroll.Velocity = Vector2.Zero;
        var end = ContentPositionFor(index, ViewRect(scroll));
        if (!animate || SnapDuration <= 0f)
        {
            scroll.Content.AnchoredPosition = end;
            _target = -1;
            UpdateCurrent();
            OnSnapped.Invoke(index);
            return true;
        }
        _snapFrom = scroll.Content.AnchoredPosition;
        _snapTo = end;
        _snapTime = 0f;
        _target = index;
        return true;
    }

    /// <summary>Snaps to the next item; false at the last.</summary>
    public bool Next() => SnapTo(TargetIndex + 1);

    /// <summary>Snaps to the previous item; false at the first.</summary>
    public bool Previous() => SnapTo(TargetIndex - 1);

    /// <inheritdoc />
    protected override void Start() => Rebuild(); // the first layout has run by now: the view has its size

    /// <inheritdoc />
    protected override void Update()
    {
        var scroll = ScrollView();
        if (_target < 0 || scroll?.Content is null) return;
        scroll.Velocity = Vector2.Zero;
        _snapTime += EngineContext.Current?.UnscaledDeltaTime ?? 0f;
        float t = _snapTime / SnapDuration;
        scroll.Content.AnchoredPosition = t >= 1f ? _snapTo : Vector2.Lerp(_snapFrom, _snapTo, Easing.Evaluate(SnapEase, t));
        if (t < 1f) return;
        int done = _target;
        _target = -1;
        UpdateCurrent();
        OnSnapped.Invoke(done);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // A resized view needs new room at the ends to keep centring.
        var scroll = ScrollView();
        if (_built && scroll is not null && !_dragging && ViewRect(scroll).Rect.Size != _builtViewSize) Rebuild();
        UpdateCurrent();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A snap cut short by hiding the carousel ends where it was going.
        if (_target >= 0) SnapTo(_target, animate: false);
        _dragging = false;
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData data)
    {
        _target = -1;
        _dragging = true;
        ScrollView()?.OnBeginDrag(data);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData data)
    {
        _lastDragMove = Time.UnscaledTime;
        ScrollView()?.OnDrag(data);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData data)
    {
        var scroll = ScrollView();
        if (scroll is null) return;
        scroll.OnEndDrag(data);
        _dragging = false;
        EnsureBuilt();
        if (_items.Count == 0 || scroll.Content is null) return;
        // A flick carries on for a moment before it settles on the nearest item; a pointer held still before release is no flick.
        var velocity = Time.UnscaledTime - _lastDragMove > 0.1f ? Vector2.Zero : scroll.Velocity;
        var projected = scroll.Content.AnchoredPosition + velocity * 0.15f;
        SnapTo(NearestIndex(projected, ViewRect(scroll)));
    }

    /// <inheritdoc />
    public void OnScroll(PointerEventData data)
    {
        if (_dragging) return;
        float d = Axis == CarouselAxis.Horizontal && data.ScrollDelta.X != 0f ? data.ScrollDelta.X : -data.ScrollDelta.Y;
        if (d > 0f) Next();
        else if (d < 0f) Previous();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data)
    {
        if (data.Dragging) return;
        EnsureBuilt();
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].GameObject.ActiveInHierarchy && _items[i].ContainsScreenPoint(data.Position)) { ItemClicked(i); return; }
    }

    /// <inheritdoc />
    public bool OnMove(MoveDirection direction)
    {
        bool across = Axis == CarouselAxis.Horizontal;
        return direction switch
        {
            MoveDirection.Left when across => Previous(),
            MoveDirection.Right when across => Next(),
            MoveDirection.Up when !across => Previous(),
            MoveDirection.Down when !across => Next(),
            _ => false,
        };
    }

    private void ItemClicked(int index)
    {
        OnItemClicked.Invoke(index);
        if (SnapOnClick) SnapTo(index);
    }

    private void EnsureBuilt()
    {
        if (!_built) Rebuild();
    }

    private ScrollRect? ScrollView() => Scroll ??= GetComponent<ScrollRect>();

    private static RectTransform ViewRect(ScrollRect scroll) => scroll.Viewport ?? UiObject.Rect(scroll.GameObject);

    private Vector2 ContentPositionFor(int index, RectTransform view)
    {
        var content = ScrollView()!.Content!;
        return Axis == CarouselAxis.Horizontal
            ? new Vector2(view.Rect.Width * 0.5f - _centres[index], content.AnchoredPosition.Y)
            : new Vector2(content.AnchoredPosition.X, _centres[index] - view.Rect.Height * 0.5f);
    }

    private int NearestIndex(Vector2 contentPosition, RectTransform view)
    {
        float centre = Axis == CarouselAxis.Horizontal ? view.Rect.Width * 0.5f - contentPosition.X : contentPosition.Y + view.Rect.Height * 0.5f;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _centres.Count; i++)
        {
            float d = MathF.Abs(_centres[i] - centre);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    private void UpdateCurrent()
    {
        var scroll = ScrollView();
        if (!_built || _items.Count == 0 || scroll?.Content is null) return;
        int index = NearestIndex(scroll.Content.AnchoredPosition, ViewRect(scroll));
        if (index == _current) return;
        _current = index;
        OnIndexChanged.Invoke(index);
    }
}
