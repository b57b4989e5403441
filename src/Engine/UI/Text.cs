using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>
/// A string drawn in its rectangle: size, nine-way alignment, wrapping, best fit, line spacing, shadow or outline,
/// and (when rich text is on) the colour, bold and size mark-up. Layout is redone only when something it depends on changes.
/// </summary>
public sealed class Text : Graphic
{
    // The settings travel with a copy (a row made from a template keeps its size and alignment).
    [SerializeField] private string _value = "";
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode _vertical = VerticalWrapMode.Truncate;
    [SerializeField] private bool _bestFit;
    [SerializeField] private int _minSize = 10, _maxSize = 40;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _richText = true;
    [SerializeField] private bool _bold;
    private int _version;

    private readonly List<TextRun> _runs = new();
    private readonly TextLayout _layout = new();
    private TextLayout? _probe;
    private int _laidVersion = -1;
    private string? _laidValue;
    private Vector2 _laidSize;
    private float _laidScale;
    private Color _laidColor;
    private FontMetrics? _laidMetrics;

    /// <summary>The string shown.</summary>
    public string Value { get => _value; set { value ??= ""; if (!ReferenceEquals(value, _value)) { _value = value; _version++; } } }

    /// <summary>Glyph size in canvas units.</summary>
    public int FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Clamp(value, 1, 1000)); }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Wrapping at the side edges.</summary>
    public HorizontalWrapMode HorizontalOverflow { get => _horizontal; set => Set(ref _horizontal, value); }

    /// <summary>Truncation at the bottom edge.</summary>
    public VerticalWrapMode VerticalOverflow { get => _vertical; set => Set(ref _vertical, value); }

    /// <summary>Picks the largest size between the minimum and maximum that fits the rectangle.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    /// <summary>Smallest best-fit size.</summary>
    public int MinSize { get => _minSize; set => Set(ref _minSize, Math.Max(1, value)); }

    /// <summary>Largest best-fit size.</summary>
    public int MaxSize { get => _maxSize; set => Set(ref _maxSize, Math.Max(1, value)); }

    /// <summary>Multiplier of the distance between lines.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, float.IsFinite(value) ? value : 1f); }

    /// <summary>Reads the mark-up instead of showing it.</summary>
    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>Draws the whole text bold.</summary>
    public bool Bold { get => _bold; set => Set(ref _bold, value); }

    /// <summary>Shadow or outline behind the glyphs.</summary>
    public TextEffect Effect;

    /// <summary>Colour of the shadow or outline.</summary>
    public Color EffectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the shadow or outline in canvas units (+Y up).</summary>
    public Vector2 EffectDistance = new(1f, -1f);

    /// <summary>The laid-out text (brought up to date first).</summary>
    public TextLayout Layout { get { EnsureLayout(); return _layout; } }

    /// <summary>Width the text needs on one line per hard break (no wrapping).</summary>
    public float PreferredWidth { get { MeasurePreferred(); return _preferred.X; } }

    /// <summary>Height the text needs at the rectangle's width.</summary>
    public float PreferredHeight { get { MeasurePreferred(); return _preferred.Y; } }

    private Vector2 _preferred;
    private int _prefVersion = -1;
    private string? _prefValue;
    private float _prefWidth = float.NaN, _prefScale;
    private FontMetrics? _prefMetrics;

    // Layout groups ask every pass; measure again only when the text, its settings, the width or the scale changed.
    private void MeasurePreferred()
    {
        var metrics = Metrics;
        float width = RectTransform._rect.Width, scale = Scale;
        if (_prefVersion == _version && ReferenceEquals(_prefValue, _value) && _prefWidth == width && _prefScale == scale && ReferenceEquals(_prefMetrics, metrics)) return;
        _prefVersion = _version;
        _prefValue = _value;
        _prefWidth = width;
        _prefScale = scale;
        _prefMetrics = metrics;
        var probe = _probe ??= new TextLayout();
        probe.Layout(_value, BuildRuns(), metrics, scale, float.PositiveInfinity, float.PositiveInfinity, _alignment, false, false, _lineSpacing);
        float w = probe.Width;
        probe.Layout(_value, BuildRuns(), metrics, scale, width, float.PositiveInfinity, _alignment, _horizontal == HorizontalWrapMode.Wrap, false, _lineSpacing);
        _preferred = new Vector2(w, probe.Height);
    }

    private FontMetrics Metrics => GameObject?.Context?.TryGetSystem<UiSystem>()?.FontMetrics ?? FontMetrics.Fallback;

    private float Scale => RectTransform._screenScale > 0f ? RectTransform._screenScale : 1f;

    /// <summary>Brings the layout up to date with the string, the settings, the rectangle and the scale.</summary>
    public void EnsureLayout()
    {
        var size = RectTransform._rect.Size;
        var metrics = Metrics;
        var color = DrawColor;
        float scale = Scale;
        if (_laidVersion == _version && ReferenceEquals(_laidValue, _value) && _laidSize == size && _laidScale == scale && _laidColor == color && ReferenceEquals(_laidMetrics, metrics)) return;
        _laidVersion = _version;
        _laidValue = _value;
        _laidSize = size;
        _laidScale = scale;
        _laidColor = color;
        _laidMetrics = metrics;
        var runs = BuildRuns();
        _layout.Layout(_value, runs, metrics, scale, size.X, size.Y, _alignment, _horizontal == HorizontalWrapMode.Wrap,
            _vertical == VerticalWrapMode.Truncate, _lineSpacing, _bestFit ? _minSize : 0f, _bestFit ? _maxSize : 0f, _fontSize);
    }

    private List<TextRun> BuildRuns()
    {
        _runs.Clear();
        var color = DrawColor;
        if (_richText) global::Gravemark.Engine.UI.RichText.Parse(_value, color, _fontSize, _runs);
        else if (_value.Length > 0) _runs.Add(new TextRun(0, _value.Length, color, _fontSize, false));
        if (_bold) for (int i = 0; i < _runs.Count; i++) _runs[i] = _runs[i] with { Bold = true };
        return _runs;
    }

    /// <summary>The screen position of a point given from the rectangle's top-left with Y down.</summary>
    public Vector2 BoxToScreen(float x, float y)
    {
        var r = RectTransform._rect;
        return Vector2.Transform(new Vector2(r.XMin + x, r.YMax - y), RectTransform._toScreen);
    }

    /// <inheritdoc />
    protected internal override void Populate(UiDrawList list, UiSystem ui)
    {
        if (_value.Length == 0 && ui._focusedText != this) return;
        EnsureLayout();
        float scale = RectTransform._screenScale;
        float rotation = RectTransform._screenRotation;
        var segments = _layout.Segments;
        bool focused = ui._focusedText == this && ui._focusedField is not null;
        if (focused) ui._focusedField!.PopulateSelection(list, this);
        if (DrawColor.A > 0f)
        {
            var effectOffset = new Vector2(EffectDistance.X, -EffectDistance.Y) * scale;
            for (int i = 0; i < segments.Count; i++)
            {
                var s = segments[i];
                list.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Text, String = _value, Start = s.Start, Length = s.Length, Color = s.Color,
                    FontSize = s.Size * scale, Bold = s.Bold, RightToLeft = s.RightToLeft, Origin = BoxToScreen(s.X, s.Y), Rotation = rotation,
                    Effect = Effect, EffectColor = EffectColor, EffectDistance = effectOffset,
                });
            }
        }
        if (focused) ui._focusedField!.PopulateCaret(list, this);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _version++;
    }
}
