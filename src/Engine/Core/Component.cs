namespace Gravemark.Engine;

/// <summary>A part of a scene object. Receives creation, enable, disable and destroy calls.</summary>
public abstract class Component : EngineObject
{
    internal bool _enabled = true;
    internal bool _awoken;
    internal bool _live;          // OnEnable ran and OnDisable has not
    internal bool _queuedActivation;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public override string Name { get => GameObject?.Name ?? ""; set { if (GameObject is not null) GameObject.Name = value; } }

    /// <summary>The object's tag.</summary>
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>True when the object's tag matches exactly.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The first component of a type on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Finds a component of a type on the same object.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    /// <summary>Every component of a type on the same object.</summary>
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>The first component of a type on the object or its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of a type on the object and its children.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of a type on the object or its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Calls a method by name on every behaviour of the object.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(methodName, value, options);

    /// <summary>Calls a method by name on the object and every parent.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessageUpwards(methodName, value, options);

    /// <summary>Called once when the component first becomes part of an active object, after its fields are set.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called each time the component stops being enabled on an active object.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed, if it was ever awake.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called by a copy operation after the serialised fields were copied (for internal state that needs rebuilding).</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Sets the enabled flag and runs the enable or disable call when it changes.</summary>
    protected void SetEnabledCore(bool value)
    {
        if (_enabled == value || _destroyed) return;
        _enabled = value;
        GameObject?.Context?.OnComponentEnabledChanged(this);
    }
}
