namespace Kestrum.Engine;

/// <summary>What the world holds and what its last step cost: read by the physics meter, cheap to read every frame.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Colliders in the world, static ones included.</summary>
    public int shapeCount => colliders.Count;

    /// <summary>Touching pairs the solver works on (awake ones).</summary>
    public int contactCount => world.RawData.ActiveContacts.Length;

    /// <summary>Joint components in the world (one joint may be several solver constraints).</summary>
    public int jointCount => joints.Count;

    /// <summary>Wall-clock milliseconds the last fixed step took, callbacks included.</summary>
    public float lastStepMilliseconds { get; private set; }

    /// <summary>Milliseconds of every fixed step so far (the context's running physics cost): the difference across a frame is that frame's physics time.</summary>
    public double totalStepMilliseconds => FrameCosts.TicksToMilliseconds(Context.Costs.Physics.Ticks);
}
