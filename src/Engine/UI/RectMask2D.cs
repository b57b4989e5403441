namespace Gravemark.Engine.UI;

/// <summary>Clips everything below its object to its rectangle (drawing and pointer hits).</summary>
public sealed class RectMask2D : Behaviour
{
    /// <inheritdoc />
    protected internal override void Awake() => UiObject.Rect(GameObject);
}
