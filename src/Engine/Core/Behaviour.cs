using System.Collections;
using Gravemark.Engine.Physics;

namespace Gravemark.Engine;

/// <summary>
/// A component with behaviour: start, fixed step, frame and late frame calls, physics callbacks,
/// routines and calls by method name.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool _started;
    internal bool _startQueued;
    internal int _order = int.MinValue;
    internal readonly List<Coroutine> _coroutines = new(0);

    /// <summary>Whether the behaviour runs; disabling stops its frame calls but not its routines.</summary>
    public bool Enabled { get => _enabled; set => SetEnabledCore(value); }

    /// <summary>True when enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is not null && GameObject._activeInHierarchy && !_destroyed;

    /// <summary>Called once before the behaviour's first frame.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every fixed step (0.02 s of game time).</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after all frame calls and routines.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called when the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Another collider entered this object's trigger (or this trigger entered another).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Another collider is inside this object's trigger; every fixed step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>Another collider left this object's trigger.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>This object's collider started touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>This object's collider keeps touching another; every fixed step.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>This object's collider stopped touching another.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => GameObject?.Context?.Coroutines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllCoroutines()
    {
        for (int i = _coroutines.Count - 1; i >= 0; i--) _coroutines[i].Stop();
        _coroutines.Clear();
    }

    /// <summary>Calls a method of this behaviour by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => GameObject?.Context?.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after a delay and then every rate seconds, until cancelled or destroyed.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => GameObject?.Context?.Invokes.Schedule(this, methodName, delay, rate);

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvoke() => GameObject?.Context?.Invokes.Cancel(this, null);

    /// <summary>Cancels every pending call of the method.</summary>
    public void CancelInvoke(string methodName) => GameObject?.Context?.Invokes.Cancel(this, methodName);

    /// <summary>True when a call of the method is pending.</summary>
    public bool IsInvoking(string methodName) => GameObject?.Context?.Invokes.IsPending(this, methodName) ?? false;

    /// <summary>True when any call of this behaviour is pending.</summary>
    public bool IsInvoking() => GameObject?.Context?.Invokes.IsPending(this, null) ?? false;

    /// <summary>Shorthand for the object's active check plus this behaviour's flag.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
