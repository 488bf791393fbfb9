namespace Kestrum.Game.Weapons;

/// <summary>
/// Carries a body back and forth between two world points at <see cref="speed"/> metres a second, pausing
/// <see cref="pause"/> seconds at each end: the carriage of a sliding target. The body is kinematic.
/// </summary>
public sealed class TargetShuttle : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float speed = 2f;
    public float pause = 0.6f;
    private Rigidbody? body;
    private float along;
    private int direction = 1;
    private float waitUntil;

    public override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = true;
        }
    }

    public override void FixedUpdate()
    {
        float length = Vector3.Distance(from, to);
        if (length < 1e-4f || Time.time < waitUntil)
        {
            return;
        }
        along += direction * speed * Time.fixedDeltaTime / length;
        if (along is >= 1f or <= 0f)
        {
            along = Math.Clamp(along, 0f, 1f);
            direction = -direction;
            waitUntil = Time.time + pause;
        }
        var p = Vector3.Lerp(from, to, along);
        if (body != null)
        {
            body.MovePosition(p);
        }
        else
        {
            transform.position = p;
        }
    }
}
