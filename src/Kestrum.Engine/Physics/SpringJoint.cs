using Jitter2.LinearMath;

namespace Kestrum.Engine;

/// <summary>
/// An elastic band from <see cref="Joint.anchor"/> to the connected anchor: it pulls with <see cref="spring"/>
/// newtons per metre of stretch beyond <see cref="restLength"/> and damps the ends' closing speed with
/// <see cref="damper"/> newton-seconds per metre. It pulls only; a band shorter than its rest length is slack.
/// </summary>
public sealed class SpringJoint : Joint
{
    [SerializeField] private float springValue = 200f;
    [SerializeField] private float damperValue = 10f;
    [SerializeField] private float restLengthValue = 1f;

    private NativeBody? a;
    private NativeBody? b;
    private Vector3 localA;
    private Vector3 localB;
    private float lastImpulse;

    public float spring
    {
        get => springValue;
        set => springValue = float.IsFinite(value) ? MathF.Max(0f, value) : springValue;
    }

    public float damper
    {
        get => damperValue;
        set => damperValue = float.IsFinite(value) ? MathF.Max(0f, value) : damperValue;
    }

    public float restLength
    {
        get => restLengthValue;
        set => restLengthValue = float.IsFinite(value) ? MathF.Max(0f, value) : restLengthValue;
    }

    /// <summary>The distance between the two ends at the last step.</summary>
    public float currentDistance { get; private set; }

    internal override void Build(PhysicsWorld w, NativeBody self, NativeBody? other)
    {
        a = self;
        b = other;
        localA = ToBody(self, WorldAnchor);
        var end = ConnectedWorldAnchor;
        localB = other is null ? end : ToBody(other, end);
        lastImpulse = 0f;
    }

    internal override void Unbuild(PhysicsWorld w)
    {
        a = null;
        b = null;
        lastImpulse = 0f;
    }

    internal override float LastImpulse() => lastImpulse;

    internal override void Drive(PhysicsWorld w, float dt)
    {
        if (a is null)
        {
            return;
        }
        var pa = ToWorld(a, localA);
        var pb = b is null ? localB : ToWorld(b, localB);
        var d = pb - pa;
        float length = d.Length();
        currentDistance = length;
        lastImpulse = 0f;
        if (length <= restLengthValue || length < 1e-5f)
        {
            return;
        }
        var dir = d / length;
        var va = PointVelocity(a, pa);
        var vb = b is null ? Vector3.Zero : PointVelocity(b, pb);
        float closing = Vector3.Dot(vb - va, dir);
        float force = springValue * (length - restLengthValue) + damperValue * closing;
        if (!(force > 0f))
        {
            return;
        }
        var impulse = dir * (force * dt);
        // Impulses act within this step; a force would arrive one step late and feed the band energy.
        Push(a, impulse, pa);
        if (b is not null)
        {
            Push(b, -impulse, pb);
        }
        lastImpulse = force * dt / Math.Max(1, w.world.SubstepCount);
    }

    private static void Push(NativeBody nb, Vector3 impulse, Vector3 at)
    {
        if (nb.Body.MotionType != Jitter2.Dynamics.MotionType.Dynamic)
        {
            return;
        }
        JVector j = impulse.ToJ(), p = at.ToJ();
        nb.Body.ApplyImpulse(j, p, true);
    }

    private static Vector3 PointVelocity(NativeBody nb, Vector3 point)
    {
        var body = nb.Body;
        return body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), point - body.Position.ToN());
    }

    private static Vector3 ToBody(NativeBody nb, Vector3 world) =>
        Vector3.Transform(world - nb.Body.Position.ToN(), Quaternion.Inverse(nb.Body.Orientation.ToN()));

    private static Vector3 ToWorld(NativeBody nb, Vector3 local) =>
        nb.Body.Position.ToN() + Vector3.Transform(local, nb.Body.Orientation.ToN());
}
