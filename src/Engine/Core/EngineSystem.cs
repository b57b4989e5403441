namespace Gravemark.Engine;

/// <summary>
/// A per-context subsystem (physics, input, audio, animation, UI) that the frame loop calls at fixed points.
/// Created on first use through <see cref="EngineContext.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The context that owns this system.</summary>
    public EngineContext Context { get; internal set; } = null!;

    /// <summary>Position among the systems; lower runs first at every hook.</summary>
    public virtual int Order => 0;

    /// <summary>Called once when the system is added to its context.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Start of a frame, before any fixed step (input sampling).</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>After every behaviour's fixed step (physics simulation and its callbacks).</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>After the per-frame updates and resumed routines, before late updates (animators).</summary>
    protected internal virtual void OnUpdateEnd() { }

    /// <summary>After late updates, before drawing (audio mixing, transform interpolation).</summary>
    protected internal virtual void OnLateUpdateEnd() { }

    /// <summary>After drawing and end-of-frame routines (per-frame clean-up).</summary>
    protected internal virtual void OnFrameEnd() { }

    /// <summary>When the context shuts down.</summary>
    protected internal virtual void OnShutdown() { }
}
