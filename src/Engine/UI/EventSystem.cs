namespace Gravemark.Engine.UI;

/// <summary>
/// The UI input switch: while an enabled event system sits on an active object, the pointer and navigation keys reach the UI;
/// otherwise nothing does. It also holds the selection.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Selected when a navigation key is pressed and nothing is selected.</summary>
    public GameObject? FirstSelected;

    /// <summary>Whether navigation keys, submit and cancel are sent.</summary>
    public bool SendNavigationEvents = true;

    /// <summary>Pixels the pointer must move with the button held before a drag starts.</summary>
    public float DragThreshold = 5f;

    /// <summary>The event system of the current game that takes input, if any.</summary>
    public static EventSystem? Current => EngineContext.Current?.TryGetSystem<UiSystem>()?.EventSystem;

    /// <summary>The selected object.</summary>
    public GameObject? CurrentSelected => GameObject.Context?.TryGetSystem<UiSystem>()?.Selected;

    /// <summary>Selects an object (null clears the selection).</summary>
    public void SetSelectedGameObject(GameObject? selected) => GameObject.Context?.GetSystem<UiSystem>().SetSelected(selected);

    /// <summary>True when the pointer is over a raycast-target graphic.</summary>
    public bool IsPointerOverGameObject() => GameObject.Context?.TryGetSystem<UiSystem>()?.Hovered is not null;

    /// <inheritdoc />
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<UiSystem>().AddEventSystem(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<UiSystem>().RemoveEventSystem(this);
}
