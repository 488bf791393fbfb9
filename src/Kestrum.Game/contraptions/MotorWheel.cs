namespace Kestrum.Game.Contraptions;

/// <summary>
/// Drives its axle's motor forward while <see cref="forward_button"/> is held and backward while
/// <see cref="back_button"/> is: up to <see cref="speed"/> degrees a second with at most <see cref="torque"/>.
/// Let go, it rolls freely.
/// </summary>
public sealed class MotorWheel : KeyListener
{
    public int forward_button = 7;
    public int back_button = 8;
    public float torque = 300f;
    public float speed = 720f;
    public Constraint? axle;
    private int driving;

    /// <summary>+1 forward, −1 backward, 0 rolling freely.</summary>
    public int Driving => driving;

    public override void Awake() => axle ??= GetComponent<Constraint>();

    protected override void Held(int num)
    {
        if (num == forward_button)
        {
            Drive(1);
        }
        else if (num == back_button)
        {
            Drive(-1);
        }
    }

    protected override void Released(int num)
    {
        if ((num == forward_button && driving > 0) || (num == back_button && driving < 0))
        {
            Drive(0);
        }
    }

    private void Drive(int direction)
    {
        if (driving == direction && direction != 0)
        {
            return;
        }
        driving = direction;
        if (axle?.Joint is HingeJoint hinge)
        {
            // The hinge turns the mounted body against the wheel: the wheel's own forward spin is the negative drive.
            hinge.motor = new JointMotor { targetVelocity = -direction * speed, force = direction == 0 ? 0f : torque };
            hinge.Body?.WakeUp();
            hinge.connectedBody?.WakeUp();
        }
    }
}
