
/*
 * Turns press and release calls into two axes: y jumps to the value set by the latest pedal call,
 * while Update slews x toward the held side, frame by frame.
 */
namespace Kestrum.Game.Vehicles;

/// <summary>The on-screen car controls: steering slewed from two held buttons, and a pedal value from two more.</summary>
public sealed class CarControl : Behaviour
{
    public float x;
    public float y;
    private bool left;
    private bool right;
    public float turn_speed = 7f;

    public void DownLeft() => left = true;

    public void UpLeft() => left = false;

    public void DownRight() => right = true;

    public void UpRight() => right = false;

    public void DownForward() => y = 1f;

    public void UpForward() => y = 0f;

    public void DownBack() => y = -1f;

    public void UpBack() => y = 0f;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (left)
        {
            x = Mathf.MoveTowards(x, -1f, dt * turn_speed);
        }
        if (right)
        {
            x = Mathf.MoveTowards(x, 1f, dt * turn_speed);
        }
        // With both held, the opposite steps above largely cancel. Centring is 2 units/s faster:
        // at 7, full lock returns in 1/9 s.
        if (!left && !right)
        {
            x = Mathf.MoveTowards(x, 0f, dt * (turn_speed + 2f));
        }
    }
}
