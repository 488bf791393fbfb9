using Jitter2.Dynamics.Constraints;

namespace Kestrum.Engine;

/// <summary>
/// Lets the bodies slide along one <see cref="axis"/> (local to this object) through the anchor, between
/// <see cref="minDistance"/> and <see cref="maxDistance"/> of travel from where they were joined. With
/// <see cref="lockRotation"/> the bodies keep their relative turn; otherwise they may spin about the axis.
/// </summary>
public sealed class SliderJoint : Joint
{
    [SerializeField] private Vector3 axisValue = Vector3.UnitX;
    [SerializeField] private float minDistanceValue = float.NegativeInfinity;
    [SerializeField] private float maxDistanceValue = float.PositiveInfinity;
    [SerializeField] private bool lockRotationValue = true;

    private PrismaticJoint? prismatic;

    public Vector3 axis
    {
        get => axisValue;
        set
        {
            axisValue = value;
            MarkDirty();
        }
    }

    public float minDistance
    {
        get => minDistanceValue;
        set
        {
            minDistanceValue = float.IsNaN(value) ? float.NegativeInfinity : value;
            MarkDirty();
        }
    }

    public float maxDistance
    {
        get => maxDistanceValue;
        set
        {
            maxDistanceValue = float.IsNaN(value) ? float.PositiveInfinity : value;
            MarkDirty();
        }
    }

    public bool lockRotation
    {
        get => lockRotationValue;
        set
        {
            lockRotationValue = value;
            MarkDirty();
        }
    }

    /// <summary>Travel along the axis since the joint was made.</summary>
    public float position => prismatic is null ? 0f : prismatic.Slider.Distance;

    internal override void Build(PhysicsWorld w, NativeBody self, NativeBody? other)
    {
        var local = axisValue.LengthSquared() > 1e-12f ? axisValue : Vector3.UnitX;
        var worldAxis = Vector3.Normalize(transform.TransformDirection(local));
        float lo = MathF.Min(minDistanceValue, maxDistanceValue), hi = MathF.Max(minDistanceValue, maxDistanceValue);
        var limit = float.IsNegativeInfinity(lo) && float.IsPositiveInfinity(hi) ? LinearLimit.Full : new LinearLimit(lo, hi);
        // Jitter2 joins body 1 to the line of body 2's anchor: the connected body carries the rail.
        prismatic = new PrismaticJoint(w.world, other?.Body ?? w.world.NullBody, self.Body, WorldAnchor.ToJ(), worldAxis.ToJ(), limit, lockRotationValue);
    }

    internal override void Unbuild(PhysicsWorld w)
    {
        if (prismatic is not null)
        {
            prismatic.Remove();
            prismatic = null;
        }
    }

    internal override float LastImpulse() => prismatic is null ? 0f : MathF.Abs(prismatic.Slider.Impulse.Length());
}
