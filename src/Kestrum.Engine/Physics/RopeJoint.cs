using Jitter2.Dynamics.Constraints;

namespace Kestrum.Engine;

/// <summary>
/// A rope from <see cref="Joint.anchor"/> to the connected anchor: the two points may come as close as they like
/// but never further apart than <see cref="maxDistance"/>. Changing the length of a built rope (a winch) takes
/// effect at once.
/// </summary>
public sealed class RopeJoint : Joint
{
    [SerializeField] private float maxDistanceValue = 1f;

    private DistanceLimit? limit;

    public float maxDistance
    {
        get => maxDistanceValue;
        set
        {
            maxDistanceValue = float.IsFinite(value) ? MathF.Max(0.01f, value) : maxDistanceValue;
            if (limit is not null)
            {
                limit.TargetDistance = maxDistanceValue;
                limit.Body1.SetActivationState(true);
                limit.Body2.SetActivationState(true);
            }
        }
    }

    /// <summary>The distance between the two ends now.</summary>
    public float currentDistance => limit is null ? 0f : limit.Distance;

    internal override void Build(PhysicsWorld w, NativeBody self, NativeBody? other)
    {
        var a = WorldAnchor.ToJ();
        var b = ConnectedWorldAnchor.ToJ();
        limit = w.world.CreateConstraint<DistanceLimit>(self.Body, other?.Body ?? w.world.NullBody);
        // Offsets from the target: any shortening, no stretch.
        limit.Initialize(a, b, new LinearLimit(float.NegativeInfinity, 0f));
        limit.TargetDistance = maxDistanceValue;
    }

    internal override void Unbuild(PhysicsWorld w)
    {
        if (limit is not null)
        {
            w.world.Remove(limit);
            limit = null;
        }
    }

    internal override float LastImpulse() => limit is null ? 0f : MathF.Abs(limit.Impulse);
}
