using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Kestrum.Engine;

/// <summary>
/// Friction inside a joint, solved with the other constraints: it holds the two bodies' relative turning still
/// with a torque of at most <see cref="MaxTorque"/>. Only ever takes energy out; between two
/// free bodies it keeps their total angular momentum. A static or kinematic side is held still.
/// </summary>
internal sealed unsafe class JointFriction : Constraint<JointFriction.FrictionData>
{
    /// <summary>The solver's record; the first five fields are the layout every Jitter2 constraint starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct FrictionData
    {
        internal int Internal;
        internal uint DispatchId;
        internal ulong ConstraintId;
        internal JHandle<RigidBodyData> Body1;
        internal JHandle<RigidBodyData> Body2;

        internal float MaxTorque;
        internal float MaxImpulse;
        internal JSymmetricMatrix EffectiveMass;
        internal JVector AccumulatedImpulse;
    }

    private static readonly uint Dispatch = RegisterSmallConstraint(&Prepare, &Iterate);

    protected override void Create()
    {
        DispatchId = Dispatch;
        base.Create();
    }

    /// <summary>Newton-metres.</summary>
    public float MaxTorque
    {
        get => Data.MaxTorque;
        set => Data.MaxTorque = MathF.Max(0f, value);
    }

    public override void ResetWarmStart() => Data.AccumulatedImpulse = JVector.Zero;

    private static void Prepare(ref SmallConstraintData constraint, in TimeStep step)
    {
        ref var data = ref Unsafe.As<SmallConstraintData, FrictionData>(ref constraint);
        data.MaxImpulse = data.MaxTorque * step.SubstepDt;
        ref var body1 = ref data.Body1.Data;
        ref var body2 = ref data.Body2.Data;
        if (!JSymmetricMatrix.Inverse(body1.InverseInertiaWorld + body2.InverseInertiaWorld, out data.EffectiveMass))
        {
            data.EffectiveMass = default;
        }
        // Warm start with last substep's impulse, within this substep's budget.
        data.AccumulatedImpulse = Clamp(data.AccumulatedImpulse, data.MaxImpulse);
        Apply(ref body1, ref body2, data.AccumulatedImpulse);
    }

    private static void Iterate(ref SmallConstraintData constraint, in TimeStep step)
    {
        ref var data = ref Unsafe.As<SmallConstraintData, FrictionData>(ref constraint);
        ref var body1 = ref data.Body1.Data;
        ref var body2 = ref data.Body2.Data;
        var relative = body2.AngularVelocity - body1.AngularVelocity;
        var previous = data.AccumulatedImpulse;
        data.AccumulatedImpulse = Clamp(previous - JVector.Transform(relative, data.EffectiveMass), data.MaxImpulse);
        Apply(ref body1, ref body2, data.AccumulatedImpulse - previous);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Apply(ref RigidBodyData body1, ref RigidBodyData body2, in JVector impulse)
    {
        body1.AngularVelocity -= JVector.Transform(impulse, body1.InverseInertiaWorld);
        body2.AngularVelocity += JVector.Transform(impulse, body2.InverseInertiaWorld);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static JVector Clamp(in JVector impulse, float max)
    {
        float sq = impulse.LengthSquared();
        return sq > max * max ? impulse * (max / MathF.Sqrt(sq)) : impulse;
    }
}
