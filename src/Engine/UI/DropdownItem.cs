namespace Gravemark.Engine.UI;

/// <summary>A row of an open drop-down list.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>The drop-down the row belongs to.</summary>
    public Dropdown? Owner { get; internal set; }

    /// <summary>The option index of the row.</summary>
    public int Index { get; internal set; }

    /// <inheritdoc />
    public override void OnSelect()
    {
        base.OnSelect();
        Owner?.ScrollTo(Index);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data) => Owner?.Choose(Index);

    /// <inheritdoc />
    public void OnSubmit() => Owner?.Choose(Index);

    /// <inheritdoc />
    public void OnCancel() => Owner?.Hide();
}
