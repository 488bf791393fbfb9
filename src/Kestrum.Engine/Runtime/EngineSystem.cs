namespace Kestrum.Engine;

/// <summary>
/// A host-owned service that plugs into the frame loop (physics, renderer, audio, UI events).
/// Hooks run in registration order at the points the frame loop documents.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    protected EngineContext Context { get; private set; } = null!;

    internal void Attach(EngineContext context)
    {
        Context = context;
        OnAttached();
    }

    protected virtual void OnAttached() { }

    /// <summary>Frame start: poll devices, deliver pointer events.</summary>
    public virtual void BeginFrame() { }

    /// <summary>One fixed step, after every FixedUpdate of that step.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After Update and the coroutines, before LateUpdate: animation, so LateUpdate sees and can adjust this frame's pose.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After LateUpdate, right before the host draws the frame: fill the overlay, mix audio.</summary>
    public virtual void Render() { }

    /// <summary>After pending destroys and before a queued scene switch.</summary>
    public virtual void EndFrame() { }

    /// <summary>A scene was just built and started.</summary>
    public virtual void SceneLoaded(Scene scene) { }

    public virtual void Dispose() { }
}
