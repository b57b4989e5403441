using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>The base of everything drawn on a canvas: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour (a tint for textured graphics), alpha included.</summary>
    public Color Color = Color.White;

    /// <summary>True when the graphic catches pointer events (and blocks those behind it).</summary>
    public bool RaycastTarget = true;

    internal Color _stateTint = Color.White;
    internal bool _clipped;
    internal Rect _clip;
    internal Canvas? _canvas;
    internal float _groupAlpha = 1f;
    internal bool _groupBlocks = true;

    /// <summary>The graphic's rectangle.</summary>
    public RectTransform RectTransform => _rectTransform ??= UiObject.Rect(GameObject);
    private RectTransform? _rectTransform;

    /// <summary>The canvas the graphic was drawn on last frame.</summary>
    public Canvas? Canvas => _canvas;

    /// <summary>The colour with the selectable state tint and the canvas groups' opacity applied.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * _stateTint;
            return _groupAlpha < 1f ? c with { A = c.A * _groupAlpha } : c;
        }
    }

    /// <summary>Sets the tint a selectable applies for its state (normal, highlighted, pressed, disabled).</summary>
    public void SetStateTint(Color tint) => _stateTint = tint;

    /// <inheritdoc />
    protected internal override void Awake() => _rectTransform = UiObject.Rect(GameObject);

    /// <summary>True when the screen point hits this graphic (inside its rectangle and its clip).</summary>
    public virtual bool Raycast(Vector2 screenPoint) =>
        (!_clipped || _clip.Contains(screenPoint)) && RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Adds this graphic's draw commands.</summary>
    protected internal abstract void Populate(UiDrawList list, UiSystem ui);

    /// <summary>Adds a flat or textured quad over a local rectangle with a texture coordinate rectangle.</summary>
    protected void AddLocalQuad(UiDrawList list, Rendering.Texture2D? texture, Color color, Rect local, float u0, float v0, float u1, float v1)
    {
        var m = RectTransform._toScreen;
        list.AddQuad(texture, color,
            Vector2.Transform(new Vector2(local.XMin, local.YMin), m),
            Vector2.Transform(new Vector2(local.XMin, local.YMax), m),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), m),
            Vector2.Transform(new Vector2(local.XMax, local.YMin), m),
            u0, v0, u1, v1);
    }
}
