
namespace Kestrum.Game.Core;

/// <summary>Turns a kinematic body about its vertical axis at a steady rate, every physics step.</summary>
public sealed class BladeSpin : Behaviour
{
    public float degreesPerSecond = 180f;
    private Rigidbody? body;

    public override void Awake() => body = GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (body != null)
        {
            body.MoveRotation(body.rotation * Quaternion.Euler(0, degreesPerSecond * Time.fixedDeltaTime, 0));
        }
    }
}
