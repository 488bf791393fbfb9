using Jitter2.LinearMath;

namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Metres from the origin that no level reaches. After the solver refused to go on, a body past it (or with
    /// a non-finite pose, speed or inertia) is taken to be the cause.
    /// </summary>
    internal const float SaneExtent = 1e7f;

    private readonly List<(NativeBody Body, string Why)> broken = [];

    /// <summary>Bodies taken out of the world after the solver or a rebuild failed on them.</summary>
    public int droppedBodyCount { get; private set; }

    /// <summary>Rebuilds the body; when the solver refuses its shapes or mass (a part 1e20 m away, an inertia that cannot be inverted) it is marked to be dropped.</summary>
    private void RebuildOrMarkBroken(NativeBody nb)
    {
        try
        {
            Rebuild(nb);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped by the next flush at the latest, before any step or query sees the half-built body.
            broken.Add((nb, e.Message));
            structureDirty = true;
        }
    }

    /// <summary>Builds one joint; a joint the solver refuses (a non-finite anchor) drops the body that carries it.</summary>
    private void BuildOrMarkBroken(Joint j, NativeBody self, NativeBody? other)
    {
        try
        {
            j.Build(this, self, other);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            broken.Add((self, $"joint {j.GetType().Name}: {e.Message}"));
        }
    }

    /// <summary>The solver step threw: drop every body that looks like the cause, so the next step runs.</summary>
    private void RecoverFromStep(Exception e)
    {
        foreach (var nb in dynamicNatives)
        {
            if (Insane(nb) is { } why)
            {
                broken.Add((nb, why));
            }
        }
        foreach (var nb in otherNatives)
        {
            if (Insane(nb) is { } why)
            {
                broken.Add((nb, why));
            }
        }
        if (broken.Count == 0)
        {
            Log.Error($"Physics: the step failed and no body looks like the cause: {e}");
            return;
        }
        for (int i = 0; i < broken.Count; i++)
        {
            broken[i] = (broken[i].Body, $"{broken[i].Why}; the step failed: {e.Message}");
        }
        DropBroken();
    }

    /// <summary>Takes the marked bodies out of the world at once and destroys their objects at the end of the frame, one log line each.</summary>
    private void DropBroken()
    {
        if (broken.Count == 0)
        {
            return;
        }
        var list = broken.ToArray();
        broken.Clear();
        foreach (var (nb, why) in list)
        {
            if (nb.Removed)
            {
                continue;
            }
            var go = nb.Anchor.gameObject;
            Log.Error($"Physics: {go.name} dropped ({why}).");
            foreach (var c in nb.Colliders.ToArray())
            {
                if (c.registered)
                {
                    Unregister(c);
                }
            }
            if (nb.Owner is { registered: true } rb)
            {
                Unregister(rb);
            }
            pendingRemoval.Remove(nb);
            RemoveNative(nb);
            droppedBodyCount++;
            EngineObject.Destroy(go);
        }
    }

    private static string? Insane(NativeBody nb)
    {
        ref var data = ref nb.Body.Data;
        var p = data.Position.ToN();
        if (!JitterConvert.IsFinite(p) || !JitterConvert.IsFinite(data.Orientation.ToN()))
        {
            return "non-finite pose";
        }
        if (MathF.Abs(p.X) > SaneExtent || MathF.Abs(p.Y) > SaneExtent || MathF.Abs(p.Z) > SaneExtent)
        {
            return $"at {p}, outside any level";
        }
        if (!JitterConvert.IsFinite(data.Velocity.ToN()) || !JitterConvert.IsFinite(data.AngularVelocity.ToN()))
        {
            return "non-finite speed";
        }
        if (!JitterConvert.IsFinite(JVector.Transform(new JVector(1f, 1f, 1f), data.InverseInertiaWorld).ToN()))
        {
            return "non-finite inertia";
        }
        foreach (var s in nb.Shapes)
        {
            var box = s.WorldBoundingBox;
            var size = (box.Max - box.Min).ToN();
            if (!JitterConvert.IsFinite(size) || size.X > SaneExtent || size.Y > SaneExtent || size.Z > SaneExtent)
            {
                return "a shape larger than any level";
            }
        }
        return null;
    }
}
