namespace Gravemark.Engine.UI;

/// <summary>
/// Marks a button as its screen's way back (Resume, No, Close): Esc or the gamepad's B presses it when the selected
/// control has no answer of its own, provided the button is in front. The front-most marked button wins.
/// </summary>
public sealed class CancelButton : Behaviour
{
    /// <inheritdoc />
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<UiSystem>().AddCancelButton(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<UiSystem>().RemoveCancelButton(this);
}
