namespace Kestrum.Engine;

/// <summary>
/// Base of scene objects, components and assets. A destroyed object compares equal to null with
/// <c>==</c> and converts to false, so held references to removed objects read as missing.
/// (<c>is null</c> and <c>?.</c> bypass this: use <c>== null</c> or the bool conversion.)
/// </summary>
public abstract partial class EngineObject
{
    private string objectName = "";

    protected EngineObject()
    {
        // Scene objects count 1, 2, 3 … (the ids the console shows); everything else counts down from -1.
        var objects = EngineContext.CurrentOrNull?.Objects;
        instanceId = objects is null ? 0 : this is GameObject ? objects.NextId() : objects.NextOtherId();
        creationSerial = objects?.NextSerial() ?? 0;
    }

    private readonly int instanceId;

    /// <summary>Increases with every object made in the context: sorts anything by creation order.</summary>
    internal readonly long creationSerial;

    /// <summary>True once the object was removed at the end of a frame (or immediately).</summary>
    public bool destroyed { get; internal set; }

    /// <summary>True from a Destroy call (without delay, or once its delay ran out) until the end of the frame removes it.</summary>
    public bool destroyQueued { get; internal set; }

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public int GetInstanceID() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Reference identity, so collections never confuse two destroyed objects.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => instanceId;
}
