using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>
/// Runs the UI of a game. At frame start (after the input system samples its devices, before any behaviour's Update)
/// it lays out every shown canvas and delivers this frame's pointer and key input; after late updates it lays out again
/// and builds the draw list that back ends draw, so what is drawn reflects this frame's changes.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>
    /// Shown in registration order until UpdateLayout sorts it in place, after which root canvases
    /// are laid out from bottom to top.
    /// </summary>
    internal readonly List<Canvas> _canvases = new();
    internal readonly List<Selectable> _selectables = new();
    private readonly List<EventSystem> _eventSystems = new();
    /// <summary>
    /// Rebuilt from nothing by every layout pass. A graphic enabled after the last pass is neither
    /// hit nor drawn until the next one.
    /// </summary>
    private readonly List<Graphic> _graphics = new();
    private readonly List<ScrollRect> _scrollRects = new();
    private int _canvasCounter;

    private UiPointerState _state;
    private readonly PointerEventData _data = new();
    private List<GameObject> _hoverChain = new(), _newChain = new();
    private GameObject? _pressGo, _dragGo, _clickGo;
    private IPointerClickHandler? _clickTarget;
    private bool _pointerDown, _dragging;
    private Vector2 _lastPosition, _pointerAt;
    private const float PointerMoveSquared = 3f * 3f;
    private bool _pointerKnown;
    private bool _hadEventSystem;
    private GameObject? _selected;
    private bool _keyFocus = true, _ringOn;
    private readonly List<DefaultSelection> _defaults = new();
    private DefaultSelection? _pendingDefault;
    private readonly List<CancelButton> _cancelButtons = new();
    internal InputField? _focusedField;
    internal Text? _focusedText;

    /// <summary>Runs after the input system (which samples devices at frame start) and before anything that reads the UI.</summary>
    public override int Order => 100;

    /// <summary>Glyph measures for text layout; the desktop back end sets its fonts' measures.</summary>
    public FontMetrics FontMetrics { get; set; } = FontMetrics.Fallback;

    /// <summary>Where pointer and key input come from: the game's input devices unless replaced (tests script it).</summary>
    public IUiInputSource? InputSource { get; set; } = new InputUiSource();

    /// <summary>This frame's draw commands (built after late updates).</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Called whenever a button is clicked (a place to hook a click sound).</summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>The enabled event system on an active object, if any; while there is none, input does not reach the UI.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    /// <summary>The selected object.</summary>
    public GameObject? Selected => _selected;

    /// <summary>The object under the pointer, if any.</summary>
    public GameObject? Hovered => _hoverChain.Count > 0 ? _hoverChain[0] : null;

    /// <summary>
    /// True while the player steers the UI with keys or a gamepad (from the first navigation, submit or cancel key until the
    /// pointer moves or presses): the selection is then kept on a control in front, and the focus ring drawn round it.
    /// </summary>
    public bool KeyFocus => _keyFocus;

    /// <summary>Colour of the focus ring.</summary>
    public Color FocusRingColor { get; set; } = new(1f, 0.82f, 0.25f, 1f);

    /// <summary>Width of the focus ring in screen pixels at a canvas scale of 1.</summary>
    public float FocusRingWidth { get; set; } = 3f;

    /// <summary>The input field that takes typing, if any.</summary>
    public InputField? FocusedField => _focusedField;

    /// <summary>Shown canvases in drawing order (after the last layout).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Shown graphics in drawing order (after the last layout).</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>
    /// The number is renewed even when the canvas is already listed, so a canvas added again goes
    /// above others with the same sort order.
    /// </summary>
    internal void AddCanvas(Canvas c) { c._registration = ++_canvasCounter; if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);
    internal void AddSelectable(Selectable s) { if (!_selectables.Contains(s)) _selectables.Add(s); }
    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);
    /// <summary>
    /// Removing first moves a repeated entry to the end, and the EventSystem property returns the
    /// last entry, so the newest one takes over.
    /// </summary>
    internal void AddEventSystem(EventSystem e) { _eventSystems.Remove(e); _eventSystems.Add(e); }
    internal void RemoveEventSystem(EventSystem e) => _eventSystems.Remove(e);
    internal void AddScrollRect(ScrollRect s) { if (!_scrollRects.Contains(s)) _scrollRects.Add(s); }
    internal void RemoveScrollRect(ScrollRect s) => _scrollRects.Remove(s);

    internal void NotifyClicked(Button b) => ButtonClicked?.Invoke(b);
    internal void AddCancelButton(CancelButton c) { _cancelButtons.Remove(c); _cancelButtons.Add(c); }
    internal void RemoveCancelButton(CancelButton c) => _cancelButtons.Remove(c);
    internal void AddDefault(DefaultSelection d) { _defaults.Remove(d); _defaults.Add(d); _pendingDefault = d; }
    internal void RemoveDefault(DefaultSelection d) { _defaults.Remove(d); if (ReferenceEquals(_pendingDefault, d)) _pendingDefault = null; }

    /// <inheritdoc />
    protected internal override void OnFrameStart()
    {
        // Raycasts need current rectangles, so layout precedes input. Control states are applied
        // after input so that they react to this frame's hover and press.
        UpdateLayout();
        ProcessInput();
        float dt = Context.UnscaledDeltaTime;
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].ApplyState(dt);
        for (int i = 0; i < _scrollRects.Count; i++) _scrollRects[i].Tick(dt);
    }

    /// <inheritdoc />
    protected internal override void OnLateUpdateEnd()
    {
        // Refills the graphics list with changes made during the updates. Building the draw list
        // first would use the positions from frame start.
        UpdateLayout();
        BuildDrawList();
    }

    /// <summary>Lays out every shown canvas now (done twice a frame by the system; call it after moving things to query rectangles at once).</summary>
    public void UpdateLayout()
    {
        // Stable insertion sort by sort order, then by when the canvas was enabled.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            // Only strictly earlier canvases move ahead. The list stays sorted between frames, so
            // the usual cost is a single comparison per canvas.
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        // A scroll view that had to pull its content back in place is laid out again, so nothing is drawn out of place.
        for (int pass = 0; pass < 2; pass++)
        {
            LayoutCanvases();
            bool moved = false;
            // The non-short-circuit |= makes every scroll view run AfterLayout, even once one has
            // reported a move. The second pass is the last, whatever it reports, so layout can't
            // loop forever.
            for (int i = 0; i < _scrollRects.Count; i++) moved |= _scrollRects[i].AfterLayout();
            if (!moved) break;
        }
    }

    private void LayoutCanvases()
    {
        _graphics.Clear();
        float w = Context.ScreenWidth, h = Context.ScreenHeight;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // Nested canvases are reached through their root's tree. Laying them out here too
            // would list their graphics twice.
            if (!canvas.IsShown || IsNested(canvas)) continue;
            var scaler = canvas.GetComponent<CanvasScaler>();
            float s = scaler is not null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(w, h) : 1f;
            // Written as !(s > 0) so that NaN is caught along with zero and negative scales.
            // Infinity needs the second test. All of these would break the divisions below.
            if (!(s > 0f) || !float.IsFinite(s)) s = 1f;
            canvas.ScaleFactor = s;
            float cw = w / s, ch = h / s;
            var rt = canvas.RectTransform;
            // A root canvas's rect is overwritten on each layout so that it covers the screen,
            // which means values set on it elsewhere don't last.
            rt._anchorMin = rt._anchorMax = Vector2.Zero;
            rt._pivot = new Vector2(0.5f);
            rt._sizeDelta = new Vector2(cw, ch);
            rt._anchoredPosition = new Vector2(cw * 0.5f, ch * 0.5f);
            // Maps centre-origin, y-up canvas units to top-left, y-down pixels. On a 1920x1080
            // screen with s = 2 the canvas is 960x540; its top-left corner (-480, 270) moves to
            // (0, 540), scales to (0, -1080) and ends at (0, 0).
            var toScreen = Matrix3x2.CreateTranslation(cw * 0.5f, ch * 0.5f) * Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0f, h);
            rt.SetRoot(new Rect(-cw * 0.5f, -ch * 0.5f, cw, ch), toScreen, s);
            VisitContents(rt, canvas, false, default, 1f, true, true);
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a._registration < b._registration);

    private static bool IsNested(Canvas c)
    {
        // A hidden canvas above counts as well, so a canvas inside a hidden one isn't promoted to
        // a root and shown by itself.
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    private void VisitContents(RectTransform node, Canvas canvas, bool clipped, Rect clip, float alpha, bool blocks, bool interactable)
    {
        var go = node.GameObject;
        var comps = go._components;
        LayoutGroup? group = null;
        // Groups are read in their own loop first, so they affect graphics and controls on the
        // same object whatever the component order. Alpha multiplies down the tree: 0.5 inside 0.5
        // gives 0.25. The two flags can only turn from true to false.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup cg && cg.IsActiveAndEnabled)
            {
                alpha *= cg.Alpha;
                blocks &= cg.BlocksRaycasts;
                interactable &= cg.Interactable;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && g.IsActiveAndEnabled)
            {
                // Raycast and BuildDrawList read these copies later, without walking the tree
                // again. The canvas stored is the root, even below a nested one.
                g._canvas = canvas;
                g._clipped = clipped;
                g._clip = clip;
                g._groupAlpha = alpha;
                g._groupBlocks = blocks;
                _graphics.Add(g);
            }
            else if (c is Selectable sel) sel._groupInteractable = interactable;
            else if (c is RectMask2D m && m.IsActiveAndEnabled)
            {
                var bounds = node.ScreenBounds;
                // Nested masks can only shrink the clip. The parameters are local copies, so
                // siblings of this object are unaffected, while graphics listed after the mask on
                // this same object are clipped too.
                clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
                clipped = true;
            }
            else if (c is LayoutGroup l && l.IsActiveAndEnabled) group = l;
        }
        group?.Arrange(node);
        // The layout group has arranged the children by now, and each child's rectangle is
        // computed from those placements.
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child._activeInHierarchy) continue;
            var rt = child.GetComponent<RectTransform>();
            // A child without a rect transform ends the walk here, so nothing beneath it is laid
            // out or drawn.
            if (rt is null) continue;
            var nested = child.GetComponent<Canvas>();
            if (nested is not null && !nested.IsShown) continue;
            var fitter = child.GetComponent<ContentSizeFitter>();
            // Fitting has to come before Compute, which turns the size into the final rectangle
            // that the child's own contents build on.
            if (fitter is not null && fitter.IsActiveAndEnabled) fitter.Fit(rt);
            rt.Compute(node._rect, node._toScreen, node._screenRotation, node._screenScale);
            VisitContents(rt, canvas, clipped, clip, alpha, blocks, interactable);
        }
    }

    /// <summary>True when the object is active and every canvas above it (there must be one) is shown.</summary>
    public bool IsShown(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        bool underCanvas = false;
        // The walk starts at the object itself, so a canvas counts as being under itself. One
        // hidden canvas anywhere above is enough for false, and so is having no canvas.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is null) continue;
            if (!c.IsShown) return false;
            underCanvas = true;
        }
        return underCanvas;
    }

    /// <summary>The top-most raycast-target graphic under a screen point (later canvases and later siblings are on top).</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // Later entries draw over earlier ones, so the first match from the end is the top-most.
        // Graphics that aren't raycast targets, or whose group doesn't block, let the search go on
        // below them.
        for (int i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (g.RaycastTarget && g._groupBlocks && g.Raycast(screenPoint)) return g;
        }
        return null;
    }

    /// <summary>Rebuilds the draw list from the last layout (done by the system after late updates).</summary>
    public void BuildDrawList()
    {
        var list = DrawList;
        list.Clear();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            list._clipped = g._clipped;
            list._clip = g._clip;
            g.Populate(list, this);
        }
        list._clipped = false;
        AddFocusRing(list);
    }

    // Over everything, round the control the keys act on; only while keys steer and it is the one in front.
    private void AddFocusRing(UiDrawList list)
    {
        // Whether the selection is in front was settled this frame by the focus keeping.
        if (!_ringOn || !_keyFocus || EventSystem is null || _selected is null || _focusedField is not null) return;
        var sel = _selected.GetComponent<Selectable>();
        if (sel is null || !sel.IsInteractable() || !IsShown(sel.GameObject)) return;
        var r = sel.RectTransform.ScreenBounds;
        float scale = sel.RectTransform._screenScale > 0f ? sel.RectTransform._screenScale : 1f;
        float w = MathF.Max(2f, FocusRingWidth * scale), gap = 2f * scale;
        float x0 = r.XMin - gap - w, x1 = r.XMax + gap + w, y0 = r.YMin - gap - w, y1 = r.YMax + gap + w;
        var c = FocusRingColor;
        Bar(list, c, x0, y0, x1, y0 + w);
        Bar(list, c, x0, y1 - w, x1, y1);
        Bar(list, c, x0, y0 + w, x0 + w, y1 - w);
        Bar(list, c, x1 - w, y0 + w, x1, y1 - w);
    }

    private static void Bar(UiDrawList list, Color c, float x0, float y0, float x1, float y1) =>
        list.AddQuad(null, c, new Vector2(x0, y1), new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), 0f, 0f, 1f, 1f);

    /// <summary>Selects an object (null clears the selection), telling the old and new selection.</summary>
    public void SetSelected(GameObject? go)
    {
        if (ReferenceEquals(go, _selected)) return;
        var old = _selected;
        // The field changes before the handlers run, so OnDeselect and OnSelect already see the
        // new selection.
        _selected = go;
        if (old is not null) Call<ISelectHandler>(old, static h => h.OnDeselect());
        if (go is not null) Call<ISelectHandler>(go, static h => h.OnSelect());
    }

    private void ProcessInput()
    {
        _state = default;
        _state.TypedText = "";
        InputSource?.Read(ref _state);
        var es = EventSystem;
        if (es is null)
        {
            if (_hadEventSystem) ResetPointer();
            _hadEventSystem = false;
            return;
        }
        _hadEventSystem = true;
        var pos = _state.Position;
        var data = _data;
        data.Delta = pos - _lastPosition;
        data.Position = pos;
        data.ScrollDelta = _state.Scroll;
        _lastPosition = pos;

        // The pointer taking over hides the focus ring; keys bring it back.
        if (!_pointerKnown) { _pointerKnown = true; _pointerAt = pos; }
        if (_state.Down || Vector2.DistanceSquared(pos, _pointerAt) > PointerMoveSquared)
        {
            _keyFocus = false;
            _pointerAt = pos;
        }
        var hit = Raycast(pos);
        var hovered = hit?.GameObject;
        data.Hovered = hovered;
        UpdateHover(hovered);

        if (_state.Down && !_pointerDown)
        {
            _pointerDown = true;
            _dragging = false;
            data.PressPosition = pos;
            data.Dragging = false;
            _pressGo = hovered;
            data.PressTarget = hovered;
            _clickTarget = hovered is null ? null : FindHandler<IPointerClickHandler>(hovered, out _clickGo);
            _dragGo = null;
            if (hovered is not null && FindHandler<IDragHandler>(hovered, out var dragGo) is not null) _dragGo = dragGo;
            var sel = hovered is null ? null : FindHandler<Selectable>(hovered, out _);
            SetSelected(sel is not null && sel.IsInteractable() ? sel.GameObject : null);
            SetPressed(true);
            try { if (hovered is not null) FindHandler<IPointerDownHandler>(hovered, out _)?.OnPointerDown(data); }
            catch (Exception e) { Debug.LogException(e, "a pointer-down handler"); }
        }

        if (_pointerDown && _dragGo is not null)
        {
            if (!_dragging && Vector2.Distance(pos, data.PressPosition) >= es.DragThreshold)
            {
                _dragging = true;
                data.Dragging = true;
                try { FindHandler<IBeginDragHandler>(_dragGo, out _)?.OnBeginDrag(data); }
                catch (Exception e) { Debug.LogException(e, "a drag handler"); }
            }
            try { if (_dragging && data.Delta != Vector2.Zero && _dragGo is not null) FindHandler<IDragHandler>(_dragGo, out _)?.OnDrag(data); }
            catch (Exception e) { Debug.LogException(e, "a drag handler"); }
        }

        if (_pointerDown && (_state.Up || !_state.Held))
        {
            _pointerDown = false;
            SetPressed(false);
            try { if (_pressGo is not null) FindHandler<IPointerUpHandler>(_pressGo, out _)?.OnPointerUp(data); }
            catch (Exception e) { Debug.LogException(e, "a pointer-up handler"); }
            var clickNow = hovered is null ? null : FindHandler<IPointerClickHandler>(hovered, out _);
            // A drag taken by something else (a scroll view under a button) is not a click.
            if (_clickTarget is not null && ReferenceEquals(clickNow, _clickTarget) && !(_dragging && !ReferenceEquals(_dragGo, _clickGo)))
            {
                try { _clickTarget.OnPointerClick(data); }
                catch (Exception e) { Debug.LogException(e, "a click handler"); }
            }
            try { if (_dragging && _dragGo is not null) FindHandler<IEndDragHandler>(_dragGo, out _)?.OnEndDrag(data); }
            catch (Exception e) { Debug.LogException(e, "a drag handler"); }
            _dragging = false;
            data.Dragging = false;
            // Nothing of a press is kept past it: an object held here would keep its scene alive after it unloads.
            _pressGo = _dragGo = _clickGo = null;
            _clickTarget = null;
        }

        try { if (_state.Scroll != Vector2.Zero && hovered is not null) FindHandler<IScrollHandler>(hovered, out _)?.OnScroll(data); }
        catch (Exception e) { Debug.LogException(e, "a scroll handler"); }

        try { ProcessKeys(es); KeepFocus(es); }
        catch (Exception e) { Debug.LogException(e, "a key handler"); }
    }

    private void ProcessKeys(EventSystem es)
    {
        var keys = _state.Keys;
        const UiKeys Directions = UiKeys.Up | UiKeys.Down | UiKeys.Left | UiKeys.Right | UiKeys.Tab;
        if (_focusedField is not null && _focusedField.IsActiveAndEnabled)
        {
            // Up and down leave a one-line field for the controls round it; every other key edits.
            if ((keys & (UiKeys.Up | UiKeys.Down)) == 0 || !es.SendNavigationEvents)
            {
                _focusedField.ProcessKeys(in _state);
                return;
            }
            _focusedField.DeactivateInputField();
        }
        if (!es.SendNavigationEvents || (keys & (Directions | UiKeys.Submit | UiKeys.Cancel)) == 0) return;
        _keyFocus = true;
        var current = _selected is null ? null : _selected.GetComponent<Selectable>();
        bool valid = current is not null && IsReachable(current);
        if (!valid && _keyFocus)
        {
            // A screen that has just come, or a pop-up over the last one: the focus goes to its first control, and the
            // key that brought the focus back does nothing else, so nothing is pressed unseen.
            var first = DefaultFocus(es);
            if (first is not null || (keys & (Directions | UiKeys.Submit)) != 0) SetSelected(first);
            if ((keys & (Directions | UiKeys.Submit)) != 0) keys &= ~(Directions | UiKeys.Submit);
            current = first is null ? null : first.GetComponent<Selectable>();
        }
        if ((keys & Directions) != 0 && current is not null)
        {
            var dir = (keys & UiKeys.Up) != 0 ? MoveDirection.Up : (keys & UiKeys.Down) != 0 ? MoveDirection.Down :
                (keys & UiKeys.Left) != 0 ? MoveDirection.Left : (keys & UiKeys.Right) != 0 ? MoveDirection.Right : MoveDirection.Down;
            bool used = (keys & UiKeys.Tab) == 0 && _selected is not null && FindHandler<IMoveHandler>(_selected, out _) is { } mover && mover.OnMove(dir);
            if (!used)
            {
                var next = current.FindSelectable(dir);
                if (next is not null) SetSelected(next.GameObject);
            }
        }
        if ((keys & UiKeys.Submit) != 0 && _selected is not null) FindHandler<ISubmitHandler>(_selected, out _)?.OnSubmit();
        if ((keys & UiKeys.Cancel) != 0) Cancel(es);
    }

    // Back: the selected control's own answer first (a drop-down closes), then the screen's marked way back in front,
    // then the scene's (its event system's handler).
    private void Cancel(EventSystem es)
    {
        if (_selected is not null && FindHandler<ICancelHandler>(_selected, out _) is { } own) { own.OnCancel(); return; }
        Button? back = null;
        for (int i = 0; i < _cancelButtons.Count; i++)
        {
            var c = _cancelButtons[i];
            if (c.GetComponent<Button>() is { } b && IsReachable(b) && (back is null || InFront(b, back))) back = b;
        }
        if (back is not null) { back.Press(); return; }
        var comps = es.GameObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ICancelHandler scene && comps[i] is not Behaviour { IsActiveAndEnabled: false }) { scene.OnCancel(); return; }
    }

    /// <summary>
    /// True when navigation can land on the control: interactable, shown, and in front at its centre (a pop-up or a
    /// dimmer over it takes the keys as it takes the clicks); a control in a scrolled list counts where its list shows.
    /// </summary>
    public bool IsReachable(Selectable s)
    {
        if (s == null || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None || !IsShown(s.GameObject)) return false;
        var bounds = s.RectTransform.ScreenBounds;
        var point = bounds.Center;
        var g = s.TargetGraphic;
        if (g is not null && g._clipped)
        {
            if (!g._clip.Contains(point)) return true; // scrolled out of view: its list decides
        }
        var top = Raycast(point);
        return top is null || top.Transform == s.Transform || top.Transform.IsChildOf(s.Transform);
    }

    /// <summary>The control a screen's keys start on: its default selection, the event system's first selected, else the top-left one in front.</summary>
    public GameObject? DefaultFocus(EventSystem? es = null)
    {
        for (int i = _defaults.Count - 1; i >= 0; i--)
        {
            var d = _defaults[i];
            if (d.Target is { } t && t.GetComponent<Selectable>() is { } ts && IsShown(d.GameObject) && IsReachable(ts)) return t;
        }
        es ??= EventSystem;
        if (es?.FirstSelected is { } f && f.GetComponent<Selectable>() is { } fs && IsReachable(fs)) return f;
        Selectable? best = null;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!IsReachable(s)) continue;
            if (best is null || IsAboveLeft(s, best)) best = s;
        }
        return best?.GameObject;
    }

    private void KeepFocus(EventSystem es)
    {
        // A screen that has just come selects its start control (once it is in front), so Enter or A works at once.
        if (_pendingDefault is { Target: { } target } pending && target.GetComponent<Selectable>() is { } ts && IsReachable(ts))
        {
            _pendingDefault = null;
            if (pending.IsActiveAndEnabled) { SetSelected(target); return; }
        }
        _ringOn = false;
        if (!_keyFocus || !es.SendNavigationEvents || _focusedField is not null) return;
        var current = _selected is null ? null : _selected.GetComponent<Selectable>();
        if (current is null || !IsReachable(current))
        {
            var first = DefaultFocus(es);
            if (first is null) return;
            SetSelected(first);
        }
        _ringOn = true;
    }

    // Later in drawing order is in front.
    private bool InFront(Selectable a, Selectable b)
    {
        int ia = -1, ib = -1;
        for (int i = 0; i < _graphics.Count; i++)
        {
            if (ReferenceEquals(_graphics[i], a.TargetGraphic)) ia = i;
            else if (ReferenceEquals(_graphics[i], b.TargetGraphic)) ib = i;
        }
        return ia > ib;
    }

    private static bool IsAboveLeft(Selectable a, Selectable b)
    {
        var pa = a.RectTransform.ScreenBounds.Center;
        var pb = b.RectTransform.ScreenBounds.Center;
        // Screen y grows downwards, so smaller is higher. Centres within half a pixel share a row:
        // (100, 100.3) comes before (300, 100), as only x decides there.
        return pa.Y < pb.Y - 0.5f || (MathF.Abs(pa.Y - pb.Y) <= 0.5f && pa.X < pb.X);
    }

    internal void Focus(InputField? field)
    {
        if (ReferenceEquals(_focusedField, field)) return;
        var old = _focusedField;
        // Both fields are switched before the old field's EndFocus runs, so code it calls sees the
        // new focus. Null just ends the current focus.
        _focusedField = field;
        _focusedText = field?.TextComponent;
        old?.EndFocus();
    }

    private void SetPressed(bool down)
    {
        // Works from _pressGo, so it must be called after that is set on press and before it is
        // cleared on release.
        if (_pressGo is null) return;
        var sel = FindHandler<Selectable>(_pressGo, out _);
        if (sel is not null) sel._pressed = down;
    }

    private void UpdateHover(GameObject? hovered)
    {
        _newChain.Clear();
        for (var t = hovered?.Transform; t is not null; t = t.Parent) _newChain.Add(t.GameObject);
        // Only the differences are reported. Going from [label, button, canvas] to [icon, panel,
        // canvas] exits label and button, then enters panel and icon; canvas hears nothing.
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var go = _hoverChain[i];
            if (_newChain.Contains(go)) continue;
            SetHovered(go, false);
            // An object that went inactive loses its hover flag but gets no exit call.
            if (go.ActiveInHierarchy) CallAll<IPointerExitHandler>(go);
        }
        for (int i = _newChain.Count - 1; i >= 0; i--)
        {
            var go = _newChain[i];
            if (_hoverChain.Contains(go)) continue;
            SetHovered(go, true);
            CallAll<IPointerEnterHandler>(go);
        }
        (_hoverChain, _newChain) = (_newChain, _hoverChain);
    }

    private static void SetHovered(GameObject go, bool hovered)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Selectable s) s._hovered = hovered;
    }

    private void CallAll<T>(GameObject go) where T : class
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                // The typeof tests matter for a component with both interfaces, which would
                // otherwise match the enter branch during an exit. Any other T calls nothing.
                if (h is IPointerEnterHandler enter && typeof(T) == typeof(IPointerEnterHandler)) enter.OnPointerEnter(_data);
                else if (h is IPointerExitHandler exit && typeof(T) == typeof(IPointerExitHandler)) exit.OnPointerExit(_data);
            }
            catch (Exception e) { Debug.LogException(e, "a pointer handler"); }
        }
    }

    private void ResetPointer()
    {
        // Must run before _pressGo is cleared, or the control would stay pressed. The press is
        // dropped without up, click or end-drag calls, while UpdateHover(null) does send exits.
        // The selection is kept.
        SetPressed(false);
        _pointerDown = _dragging = false;
        _pressGo = _dragGo = null;
        _clickTarget = null;
        UpdateHover(null);
    }

    /// <summary>The first enabled component of a type on the object or its parents, and the object it is on.</summary>
    internal static T? FindHandler<T>(GameObject go, out GameObject? owner) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                // The nearest object wins, then component order on it. Disabled behaviours are
                // passed over, so the search can continue to a parent.
                if (comps[i] is T h && !comps[i]._destroyed && comps[i] is not Behaviour { IsActiveAndEnabled: false })
                {
                    owner = t.GameObject;
                    return h;
                }
            }
        }
        owner = null;
        return null;
    }

    private static void Call<T>(GameObject go, Action<T> call) where T : class
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Disabled components are called too, unlike in CallAll, so one that was disabled
            // while selected still hears OnDeselect. Exceptions are caught per handler, so the
            // rest still run.
            if (comps[i] is not T h) continue;
            try { call(h); } catch (Exception e) { Debug.LogException(e, "a selection handler"); }
        }
    }
}
