using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>
/// Shows what a list button stands for as soon as the keys or the pad move onto it (the weapon on the turntable), and
/// takes it back when they move off; pressing the button still chooses. A mouse chooses by clicking, as before.
/// </summary>
public sealed class ShowOnFocus : Behaviour, ISelectHandler
{
    /// <summary>Shows the button's thing.</summary>
    public Action? Show;

    /// <summary>Goes back to what was chosen.</summary>
    public Action? Hide;

    /// <inheritdoc />
    public void OnSelect()
    {
        if (EngineContext.Current?.TryGetSystem<UiSystem>() is { KeyFocus: true }) Show?.Invoke();
    }

    /// <inheritdoc />
    public void OnDeselect() => Hide?.Invoke();
}
