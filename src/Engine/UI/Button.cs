namespace Gravemark.Engine.UI;

/// <summary>A control that runs its click listeners when clicked or submitted while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Listeners run on each click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data) => Press();

    /// <inheritdoc />
    public void OnSubmit() => Press();

    /// <summary>Clicks the button from code (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        Ui?.NotifyClicked(this);
        OnClick.Invoke();
    }
}
