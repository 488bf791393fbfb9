namespace Kestrum.Engine;

/// <summary>
/// Runs behaviour callbacks. Rules:
/// Awake once, when the object is first active in a scene (immediately at creation, also inside another
/// callback; deferred while a scene or clone is being built, then run for all before any Start).
/// OnEnable/OnDisable whenever "awake, enabled and active in hierarchy" turns on or off.
/// Start once, at the next start phase (or at the end of a scene load), before the first FixedUpdate/Update.
/// Nothing runs on inactive objects or disabled behaviours.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineContext context;
    private readonly List<Behaviour> pendingAwake = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<Behaviour> fixedList = [];
    private readonly List<Behaviour> updateList = [];
    private readonly List<Behaviour> lateList = [];
    private int suspendDepth;
    private bool needsCompact;

    internal Lifecycle(EngineContext context) => this.context = context;

    /// <summary>Defers Awake/OnEnable of everything created until the matching <see cref="EndBatch"/>.</summary>
    internal void BeginBatch() => suspendDepth++;

    internal void EndBatch()
    {
        if (--suspendDepth > 0)
        {
            return;
        }
        var batch = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var b in batch)
        {
            Wake(b);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b)
        {
            if (c.gameObject.activeInHierarchy)
            {
                Guard(c, static x => x.OnObjectActivated());
            }
            return;
        }
        if (suspendDepth > 0)
        {
            pendingAwake.Add(b);
            return;
        }
        Wake(b);
    }

    internal void OnObjectActivated(GameObject go)
    {
        using var snapshot = ComponentSnapshot.Of(go);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (c.destroyed)
            {
                continue;
            }
            if (c is Behaviour b)
            {
                if (suspendDepth > 0 && !b.awoken)
                {
                    if (!pendingAwake.Contains(b))
                    {
                        pendingAwake.Add(b);
                    }
                    continue;
                }
                Wake(b);
            }
            else
            {
                Guard(c, static x => x.OnObjectActivated());
            }
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        using var snapshot = ComponentSnapshot.Of(go);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (c is Behaviour b)
            {
                Disable(b);
                context.Scheduler.StopAll(b);
            }
            else
            {
                Guard(c, static x => x.OnObjectDeactivated());
            }
        }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (b.enabled)
        {
            if (suspendDepth > 0 && !b.awoken)
            {
                return;
            }
            Wake(b);
        }
        else
        {
            Disable(b);
        }
    }

    private void Wake(Behaviour b)
    {
        if (b.destroyed || !b.gameObject.activeInHierarchy)
        {
            return;
        }
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, static x => x.Awake());
            if (b.destroyed || !b.gameObject.activeInHierarchy)
            {
                return;
            }
        }
        if (!b.enabledCalled && b.enabled)
        {
            b.enabledCalled = true;
            Guard(b, static x => x.OnEnable());
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.enabledCalled)
        {
            return;
        }
        b.enabledCalled = false;
        Guard(b, static x => x.OnDisable());
    }

    /// <summary>Removal: OnDisable (if enabled) then OnDestroy (if awoken).</summary>
    internal void DisableForDestroy(Behaviour b)
    {
        Disable(b);
        context.Scheduler.StopAll(b);
        context.Scheduler.CancelInvokes(b, null);
    }

    internal void DestroyCallback(Behaviour b)
    {
        if (b.awoken)
        {
            Guard(b, static x => x.OnDestroy());
        }
        needsCompact = true;
    }

    /// <summary>Start phase: Start for every behaviour queued before this frame began.</summary>
    internal void RunStarts()
    {
        int count = startQueue.Count;
        if (count == 0)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            StartOne(startQueue[i]);
        }
        startQueue.RemoveRange(0, count);
    }

    /// <summary>End of a scene load: Start on everything, including what those Starts created.</summary>
    internal void RunAllStarts()
    {
        for (int guard = 0; guard < 16 && startQueue.Count > 0; guard++)
        {
            RunStarts();
        }
    }

    private void StartOne(Behaviour b)
    {
        b.startQueued = false;
        if (b.destroyed || b.started || !b.enabledCalled)
        {
            return;
        }
        b.started = true;
        var kinds = CallbackKinds.Of(b.GetType());
        if ((kinds & CallbackKinds.Kind.FixedUpdate) != 0)
        {
            fixedList.Add(b);
        }
        if ((kinds & CallbackKinds.Kind.Update) != 0)
        {
            updateList.Add(b);
        }
        if ((kinds & CallbackKinds.Kind.LateUpdate) != 0)
        {
            lateList.Add(b);
        }
        Guard(b, static x => x.Start());
    }

    internal void RunFixedUpdate() => Run(fixedList, CallbackKinds.Kind.FixedUpdate);

    internal void RunUpdate() => Run(updateList, CallbackKinds.Kind.Update);

    internal void RunLateUpdate() => Run(lateList, CallbackKinds.Kind.LateUpdate);

    private void Run(List<Behaviour> list, CallbackKinds.Kind kind)
    {
        // Behaviours started during this pass are appended and wait for the next pass.
        var started = FrameCosts.Mark();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.enabledCalled || b.destroyed)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case CallbackKinds.Kind.FixedUpdate:
                        b.FixedUpdate();
                        break;
                    case CallbackKinds.Kind.Update:
                        b.Update();
                        break;
                    default:
                        b.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                context.ReportCallbackError(e, b);
            }
        }
        context.Costs.scripts = context.Costs.scripts.Since(started);
    }

    /// <summary>Drops destroyed behaviours from the frame lists (end of frame).</summary>
    internal void Compact()
    {
        if (!needsCompact)
        {
            return;
        }
        needsCompact = false;
        fixedList.RemoveAll(static b => b.destroyed);
        updateList.RemoveAll(static b => b.destroyed);
        lateList.RemoveAll(static b => b.destroyed);
        startQueue.RemoveAll(static b => b.destroyed);
    }

    private void Guard<T>(T target, Action<T> callback) where T : Component
    {
        try
        {
            callback(target);
        }
        catch (Exception e)
        {
            context.ReportCallbackError(e, target);
        }
    }
}
