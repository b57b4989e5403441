namespace Gravemark.Engine.UI;

/// <summary>
/// The control a screen's keys start on when it comes up (the start button of a card, a dialog's confirm); on the
/// screen's root object. Without one, the keys start on the screen's top-left control in front.
/// </summary>
public sealed class DefaultSelection : Behaviour
{
    /// <summary>The control.</summary>
    public GameObject? Target;

    /// <inheritdoc />
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<UiSystem>().AddDefault(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<UiSystem>().RemoveDefault(this);
}
