
namespace Kestrum.Game.Player;

/// <summary>
/// Keyboard preview of an animated character: in its idle, locomotion and jump states the four movement keys
/// (W A S D by default) move it along the world axes and turn it to face the way it goes; mouse buttons and
/// keys fire its animation triggers.
/// </summary>
public sealed class CharacterControllerSimple : Behaviour
{
    public float speed = 3f;
    public Animator? animator;

    private static readonly (string Action, string Trigger)[] Triggers =
    [
        (GameControls.Fire, "Attack_1"),
        (GameControls.Jump, "Jump"),
        (GameControls.Aim, "Attack_2"),
        (GameControls.FigureDeath, "Death"),
        (GameControls.Key(1), "Use_1"),
        (GameControls.Key(2), "Use_2"),
        (GameControls.Key(3), "Use_3"),
        (GameControls.FigureDamage, "Damage"),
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
        foreach (var (action, trigger) in Triggers)
        {
            if (Input.GetAction(action).WasPressedThisFrame())
            {
                animator.SetTrigger(trigger);
            }
        }
    }

    private static bool Held(InputCompositePart part) => Input.GetAction(GameControls.Move).IsPartPressed(part);

    private static bool CanMove(AnimatorStateInfo state)
        => state.IsName("Locomotion") || state.IsName("Jump") || state.IsName("Idle");

    private void Walk(float step)
    {
        var move = Vector3.Zero;
        if (Held(InputCompositePart.Left))
        {
            move.X -= step;
        }
        if (Held(InputCompositePart.Right))
        {
            move.X += step;
        }
        if (Held(InputCompositePart.Up))
        {
            move.Z += step;
        }
        if (Held(InputCompositePart.Down))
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
        bool left = Held(InputCompositePart.Left);
        if (left)
        {
            sum += 270;
            count++;
        }
        if (Held(InputCompositePart.Right))
        {
            sum += 90;
            count++;
        }
        if (Held(InputCompositePart.Up))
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
        if (Held(InputCompositePart.Down))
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
