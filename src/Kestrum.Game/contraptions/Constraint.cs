namespace Kestrum.Game.Contraptions;

/// <summary>
/// A tool-made link between the body this object sits on (it is a child of that body's group, placed at the
/// first anchor) and <see cref="target"/>'s body at <see cref="targetAnchor"/> (local to the target; a world
/// point when the target is null). It makes the matching physics joint when it starts and draws ropes and
/// bands as a sagging line. Removing the object removes the link; welding its group elsewhere carries it along.
/// </summary>
public sealed class Constraint : Behaviour
{
    private const int RopePoints = 12;

    public ConstraintKind kind;
    public GameObject? target;
    public Vector3 targetAnchor;
    /// <summary>Rope, winch: the longest the rope may get. Elastic: its rest length. Slider: the travel either way.</summary>
    public float length = 1f;
    /// <summary>Elastic: newtons per metre of stretch.</summary>
    public float stiffness = 200f;
    /// <summary>Elastic: newton-seconds per metre.</summary>
    public float damping = 10f;
    /// <summary>Axis, wheel: the local direction to turn about.</summary>
    public Vector3 axis = Vector3.UnitY;
    /// <summary>Whether the two bodies pass through each other (always for no-collide).</summary>
    public bool noCollide = true;
    /// <summary>Newtons that snap the link; 0 never breaks.</summary>
    public float breakForce;
    public LineRenderer? line;

    private Joint? joint;
    private bool hadTarget;
    private readonly List<(Collider A, Collider B)> ignored = [];
    private readonly Vector3[] linePoints = new Vector3[RopePoints];

    /// <summary>The physics joint the link made (none for no-collide, or before it starts).</summary>
    public Joint? Joint => joint;

    public override void Start() => Build();

    public override void OnDestroy()
    {
        if (joint != null)
        {
            Destroy(joint);
            joint = null;
        }
        SetIgnored(false);
    }

    /// <summary>The first end in the world.</summary>
    public Vector3 StartPoint => transform.position;

    /// <summary>The second end in the world.</summary>
    public Vector3 EndPoint => target != null ? target.transform.TransformPoint(targetAnchor) : targetAnchor;

    /// <summary>The length a winch reels the rope to; applied at once.</summary>
    public void SetLength(float value)
    {
        length = MathF.Max(0.1f, value);
        if (joint is RopeJoint rope)
        {
            rope.maxDistance = length;
        }
    }

    public override void LateUpdate()
    {
        if (hadTarget && target == null)
        {
            Destroy(gameObject);
            return;
        }
        if (line != null)
        {
            DrawLine();
        }
    }

    private void Build()
    {
        var targetBody = target != null ? target.GetComponentInParent<Rigidbody>() : null;
        // A link to a body that is removed later goes with it; a link to the world has no target from the start.
        hadTarget = target != null;
        if (kind == ConstraintKind.NoCollide)
        {
            SetIgnored(true);
            return;
        }
        joint = kind switch
        {
            ConstraintKind.Rope or ConstraintKind.Winch => MakeRope(),
            ConstraintKind.Elastic => MakeElastic(),
            ConstraintKind.BallSocket => gameObject.AddComponent<BallSocketJoint>(),
            ConstraintKind.Axis or ConstraintKind.Wheel => MakeHinge(),
            ConstraintKind.Slider => MakeSlider(),
            _ => null,
        };
        if (joint == null)
        {
            return;
        }
        joint.connectedBody = targetBody;
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedAnchor = targetBody != null && target != null
            ? targetBody.transform.InverseTransformPoint(target.transform.TransformPoint(targetAnchor))
            : EndPoint;
        joint.enableCollision = !noCollide;
        joint.breakForce = breakForce > 0f ? breakForce : float.PositiveInfinity;
    }

    private RopeJoint MakeRope()
    {
        var rope = gameObject.AddComponent<RopeJoint>();
        rope.maxDistance = length;
        return rope;
    }

    private SpringJoint MakeElastic()
    {
        var band = gameObject.AddComponent<SpringJoint>();
        band.restLength = length;
        band.spring = stiffness;
        band.damper = damping;
        return band;
    }

    private HingeJoint MakeHinge()
    {
        var hinge = gameObject.AddComponent<HingeJoint>();
        hinge.axis = axis;
        hinge.useMotor = kind == ConstraintKind.Wheel;
        return hinge;
    }

    private SliderJoint MakeSlider()
    {
        var slider = gameObject.AddComponent<SliderJoint>();
        var along = EndPoint - StartPoint;
        slider.axis = along.LengthSquared() > 1e-6f ? transform.InverseTransformDirection(Vector3.Normalize(along)) : Vector3.UnitX;
        slider.minDistance = -length;
        slider.maxDistance = length;
        return slider;
    }

    private void SetIgnored(bool ignore)
    {
        if (!ignore)
        {
            foreach (var (a, b) in ignored)
            {
                if (a != null && b != null)
                {
                    Physics.IgnoreCollision(a, b, false);
                }
            }
            ignored.Clear();
            return;
        }
        if (target == null)
        {
            return;
        }
        var mine = SceneObjectRules.Root(gameObject).GetComponentsInChildren<Collider>();
        var theirs = SceneObjectRules.Root(target).GetComponentsInChildren<Collider>();
        foreach (var a in mine)
        {
            foreach (var b in theirs)
            {
                Physics.IgnoreCollision(a, b, true);
                ignored.Add((a, b));
            }
        }
    }

    /// <summary>A slack rope hangs in a curve whose dip grows with the slack; a taut one is straight.</summary>
    private void DrawLine()
    {
        var a = StartPoint;
        var b = EndPoint;
        float span = Vector3.Distance(a, b);
        float slack = kind is ConstraintKind.Rope or ConstraintKind.Winch ? MathF.Max(0f, length - span) : 0f;
        // A parabola of the same length dips by about sqrt(3/8 · span · slack).
        float dip = slack > 0f ? MathF.Sqrt(0.375f * MathF.Max(span, 0.01f) * slack) : 0f;
        var down = Vector3.Normalize(Physics.gravity.LengthSquared() > 1e-6f ? Physics.gravity : -Vector3.UnitY);
        for (int i = 0; i < RopePoints; i++)
        {
            float t = i / (float)(RopePoints - 1);
            linePoints[i] = Vector3.Lerp(a, b, t) + down * (dip * 4f * t * (1f - t));
        }
        line!.positionCount = RopePoints;
        for (int i = 0; i < RopePoints; i++)
        {
            line.SetPosition(i, linePoints[i]);
        }
    }
}
