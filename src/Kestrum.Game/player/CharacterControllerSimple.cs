
namespace Kestrum.Game.Player;

/// <summary>
/// Keyboard preview of an animated character: in its idle, locomotion and jump states W A S D move it along
/// the world axes and turn it to face the way it goes; mouse buttons and keys fire its animation triggers.
/// </summary>
public sealed class CharacterControllerSimple : Behaviour
{
    public float speed = 3f;
    public Animator? animator;

    private static readonly (Func<bool> Pressed, string Trigger)[] Triggers =
    [
        (() => Input.GetMouseButtonDown(0), "Attack_1"),
        (() => Input.GetKeyDown(KeyCode.Space), "Jump"),
        (() => Input.GetMouseButtonDown(1), "Attack_2"),
        (() => Input.GetKeyDown(KeyCode.X), "Death"),
        (() => Input.GetKeyDown(KeyCode.Alpha1), "Use_1"),
        (() => Input.GetKeyDown(KeyCode.Alpha2), "Use_2"),
        (() => Input.GetKeyDown(KeyCode.Alpha3), "Use_3"),
        (() => Input.GetKeyDown(KeyCode.Z), "Damage"),
    ];

    public override void Start() => animator = GetComponent<Animator>();

    public override void Update()
    {
        if (animator == null)
        {
            return;
        }
        if (CanMove(animator.GetCurrentAnimatorStateInfo(0)))
        {
            animator.SetFloat("Speed", MathF.Abs(speed * Input.GetAxis("Vertical")) + MathF.Abs(speed * Input.GetAxis("Horizontal")));
            Walk(speed * Time.deltaTime);
            Face();
        }
        foreach (var (pressed, trigger) in Triggers)
        {
            if (pressed())
            {
                animator.SetTrigger(trigger);
            }
        }
    }

    private static bool CanMove(AnimatorStateInfo state)
        => state.IsName("Locomotion") || state.IsName("Jump") || state.IsName("Idle");

    private void Walk(float step)
    {
        var move = Vector3.Zero;
        if (Input.GetKey(KeyCode.A))
        {
            move.X -= step;
        }
        if (Input.GetKey(KeyCode.D))
        {
            move.X += step;
        }
        if (Input.GetKey(KeyCode.W))
        {
            move.Z += step;
        }
        if (Input.GetKey(KeyCode.S))
        {
            move.Z -= step;
        }
        transform.position += move;
    }

    /// <summary>Faces the average of the held keys' headings (W with A is north-west, 315 degrees).</summary>
    private void Face()
    {
        float sum = 0;
        int count = 0;
        bool left = Input.GetKey(KeyCode.A);
        if (left)
        {
            sum += 270;
            count++;
        }
        if (Input.GetKey(KeyCode.D))
        {
            sum += 90;
            count++;
        }
        if (Input.GetKey(KeyCode.W))
        {
            if (left)
            {
                sum = 315;
            }
            else
            {
                count++;
            }
        }
        if (Input.GetKey(KeyCode.S))
        {
            sum += 180;
            count++;
        }
        if (count > 0)
        {
            var heading = new Vector3(0, sum / count, 0);
            Log.Write($"{ValueText.Format(heading)} {ValueText.Format(sum)} {count}");
            transform.rotation = Quaternion.Euler(heading);
        }
    }
}
