using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>
/// Shows what a list button stands for as soon as the keys or the pad move onto it (the weapon on the turntable), as a
/// click on it would; a mouse still chooses by clicking.
/// </summary>
public sealed class ShowOnFocus : Behaviour, ISelectHandler
{
    /// <summary>What showing does.</summary>
    public Action? Show;

    /// <inheritdoc />
    public void OnSelect()
    {
        if (EngineContext.Current?.TryGetSystem<UiSystem>() is { KeyFocus: true }) Show?.Invoke();
    }

    /// <inheritdoc />
    public void OnDeselect() { }
}
