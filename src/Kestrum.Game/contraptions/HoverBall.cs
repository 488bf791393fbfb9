
namespace Kestrum.Game.Contraptions;

/// <summary>
/// Holds a target height by driving its own body's vertical velocity toward it each frame; its fixed joint
/// carries the group's root body along. The up and down numbers move the target height.
/// </summary>
public sealed class HoverBall : Behaviour
{
    /// <summary>Fastest vertical speed the ball drives itself at, units per second.</summary>
    public const float MaxSpeed = 30f;

    public int up_button;
    public int down_button;
    public float speed = 2f;
    public Rigidbody? parent_rig;
    public float height;
    private FixedJoint? joint;
    private Rigidbody? my_rig;
    private ButtonEvent? bus;
    private bool started;

    public override void Start()
    {
        started = true;
        my_rig = GetComponent<Rigidbody>();
        joint = GetComponent<FixedJoint>();
        ResetRigdbodyParent();
        if (parent_rig == null)
        {
            return;
        }
        if (height == 0f)
        {
            height = transform.position.Y;
        }
        Subscribe();
    }

    public override void OnEnable()
    {
        if (started && bus == null && parent_rig != null)
        {
            Subscribe();
        }
    }

    public override void OnDisable() => Unsubscribe();

    public override void OnDestroy() => Unsubscribe();

    public override void Update()
    {
        if (!started || my_rig == null)
        {
            return;
        }
        if (parent_rig == null)
        {
            ResetRigdbodyParent();
            return;
        }
        var d = new Vector3(0, height, 0) - transform.position;
        float length = d.Length();
        float v = length > 0.00001f ? MaxSpeed * d.Y / length : 0f;
        var velocity = my_rig.velocity;
        my_rig.velocity = velocity with { Y = v };
    }

    /// <summary>Takes the body of the hierarchy's root and connects the joint to it (to nothing when it has none).</summary>
    public void ResetRigdbodyParent()
    {
        var root = SceneObjectRules.Root(gameObject);
        var b = ReferenceEquals(root, gameObject) ? null : root.GetComponent<Rigidbody>();
        parent_rig = b != null ? b : null;
        if (joint != null)
        {
            joint.connectedBody = parent_rig;
        }
    }

    public void Up(int num)
    {
        if (num != up_button)
        {
            return;
        }
        if (parent_rig == null)
        {
            ResetRigdbodyParent();
            return;
        }
        height += speed * Time.deltaTime;
    }

    public void Down(int num)
    {
        if (num != down_button)
        {
            return;
        }
        if (parent_rig == null)
        {
            ResetRigdbodyParent();
            return;
        }
        height -= speed * Time.deltaTime;
    }

    private void Subscribe()
    {
        var b = ScriptHelper.Instance?.button_event;
        if (b == null)
        {
            return;
        }
        bus = b;
        bus.PressButton += Up;
        bus.PressButton += Down;
    }

    private void Unsubscribe()
    {
        if (bus is null)
        {
            return;
        }
        bus.PressButton -= Up;
        bus.PressButton -= Down;
        bus = null;
    }
}
