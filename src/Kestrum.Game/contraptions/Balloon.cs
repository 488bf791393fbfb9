namespace Kestrum.Game.Contraptions;

/// <summary>
/// A buoyant ball: lifts against gravity with <see cref="force"/> newtons every physics step, and the air
/// holds it back by <see cref="airDrag"/> × speed², so a bunch of balloons rises at a walking pace.
/// </summary>
public sealed class Balloon : Behaviour
{
    public float force = 60f;
    public float airDrag = 2f;
    private Rigidbody? body;

    public override void Awake() => body = GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (body == null || body.isKinematic)
        {
            return;
        }
        var g = Physics.gravity;
        var up = g.LengthSquared() > 1e-6f ? -Vector3.Normalize(g) : Vector3.UnitY;
        var v = body.velocity;
        body.AddForce(up * force - v * (airDrag * v.Length()));
    }
}
