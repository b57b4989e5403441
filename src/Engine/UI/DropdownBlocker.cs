namespace Gravemark.Engine.UI;

/// <summary>Covers the canvas while a drop-down list is open; a click outside the list closes it.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    public Dropdown? Owner;

    public void OnPointerClick(PointerEventData data) => Owner?.Hide();
}
