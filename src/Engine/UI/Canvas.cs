namespace Gravemark.Engine.UI;

/// <summary>
/// The root of a screen-space UI drawn over the 3D view. Canvases draw in ascending sort order (higher on top);
/// a target display other than 0 means the canvas is neither drawn nor hit by the pointer.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Draw order among canvases; higher draws later, on top.</summary>
    public int SortOrder;

    /// <summary>The display the canvas is shown on; only display 0 is drawn.</summary>
    public int TargetDisplay;

    internal int _registration;

    /// <summary>Pixels per canvas unit as computed by the scaler (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas rectangle.</summary>
    public RectTransform RectTransform => UiObject.Rect(GameObject);

    /// <summary>True when the canvas is drawn and takes pointer input this frame.</summary>
    public bool IsShown => IsActiveAndEnabled && TargetDisplay == 0;

    /// <inheritdoc />
    protected internal override void Awake() => UiObject.Rect(GameObject);

    /// <inheritdoc />
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<UiSystem>().AddCanvas(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<UiSystem>().RemoveCanvas(this);
}
