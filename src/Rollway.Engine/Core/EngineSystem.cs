namespace Rollway.Engine;

/// <summary>
/// A subsystem of the runtime (physics, tweens, interface, rendering, storage). The runtime calls
/// its phases at fixed points of every frame, in ascending <see cref="Order"/>. Systems are
/// usually created on first use through <see cref="Runtime.GetOrAddSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Ascending order within every phase.</summary>
    public virtual int Order => 0;

    /// <summary>After input is read, before any physics step (interface event processing).</summary>
    protected internal virtual void EarlyUpdate() { }

    /// <summary>One physics step, after the behaviours' FixedUpdate: simulate and report contacts.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After timed sequences and delayed calls: tweens, animators, path followers.</summary>
    protected internal virtual void AfterSequences() { }

    /// <summary>After LateUpdate, before drawing: interface layout.</summary>
    protected internal virtual void BeforeDraw() { }

    /// <summary>Drawing of the frame.</summary>
    protected internal virtual void Draw() { }

    /// <summary>After end-of-frame waits and deferred destruction (flushing the store).</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>When a scene's objects are about to be destroyed by a single-mode load.</summary>
    protected internal virtual void SceneUnloading(Scene scene) { }

    /// <summary>When the runtime shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
