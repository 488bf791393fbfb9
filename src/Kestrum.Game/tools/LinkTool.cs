namespace Kestrum.Game.Tools;

/// <summary>
/// The tool gun's linking and finishing tools. Two-point tools (rope, elastic, ball socket, axis, slider,
/// winch, no-collide) take a body with the first shot and a second body, or the world, with the next (a socket
/// or an axis turns about the first point, the axis along that surface's normal); the
/// others act on one shot: a motor wheel, a balloon on a rope, a lamp, paint, physical properties. Every new
/// link, wheel, balloon and lamp goes to the undo history.
/// </summary>
public sealed class LinkTool
{
    public const string WheelTemplate = "Wheel";
    public const string BalloonTemplate = "Balloon";
    public const string LampTemplate = "Lamp";

    private const float WheelHalfWidth = 0.13f;

    private GameObject? first;
    private Vector3 firstLocal;
    private Vector3 firstNormal;

    /// <summary>The body the first shot picked, while a two-point tool waits for its second point.</summary>
    public GameObject? PendingBody => first;

    public static bool IsTwoPoint(ToolGun.Mode mode) => mode is ToolGun.Mode.Rope or ToolGun.Mode.Elastic or ToolGun.Mode.BallSocket
        or ToolGun.Mode.Axis or ToolGun.Mode.Slider or ToolGun.Mode.Winch or ToolGun.Mode.NoCollide;

    /// <summary>Forgets a first point (the tool changed).</summary>
    public void Reset() => first = null;

    /// <summary>Applies <paramref name="mode"/> to the hit; true when it did something.</summary>
    public bool Shoot(ToolGun.Mode mode, RaycastHit hit, BackManager? history)
    {
        var hitObject = SceneObjectRules.HitObject(hit);
        var body = Movable(hitObject) ? hitObject : null;
        if (IsTwoPoint(mode))
        {
            return Link(mode, hit, body, history);
        }
        if (body == null)
        {
            return false;
        }
        switch (mode)
        {
            case ToolGun.Mode.Wheel:
                return Record(history, Wheel(body, hit));
            case ToolGun.Mode.Balloon:
                return Record(history, Balloon(body, hit));
            case ToolGun.Mode.Lamp:
                return Record(history, Lamp(body, hit));
            case ToolGun.Mode.Paint:
                Paint(body, Settings().paintSettings.Colour);
                return true;
            case ToolGun.Mode.PhysProp:
                ApplyProperties(body, Settings().paintSettings);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A body the tools may link: one with a rigid body that is not the player.</summary>
    public static bool Movable(GameObject go) =>
        go.GetComponent<Rigidbody>() != null && go.tag is GameTags.WeldObject or GameTags.NotWeldObject or GameTags.RagdollPart;

    private bool Link(ToolGun.Mode mode, RaycastHit hit, GameObject? body, BackManager? history)
    {
        if (first == null)
        {
            if (body == null)
            {
                return false;
            }
            first = body;
            firstLocal = body.transform.InverseTransformPoint(hit.point);
            firstNormal = body.transform.InverseTransformDirection(hit.normal);
            return true;
        }
        var a = first;
        first = null;
        if (ReferenceEquals(a, body))
        {
            return false;
        }
        var kind = mode switch
        {
            ToolGun.Mode.Rope => ConstraintKind.Rope,
            ToolGun.Mode.Elastic => ConstraintKind.Elastic,
            ToolGun.Mode.BallSocket => ConstraintKind.BallSocket,
            ToolGun.Mode.Axis => ConstraintKind.Axis,
            ToolGun.Mode.Slider => ConstraintKind.Slider,
            ToolGun.Mode.Winch => ConstraintKind.Winch,
            _ => ConstraintKind.NoCollide,
        };
        if (kind == ConstraintKind.NoCollide && body == null)
        {
            return false;
        }
        var start = a.transform.TransformPoint(firstLocal);
        // A socket or an axis pivots where the first shot landed; the second shot only names what it pivots on.
        var end = kind is ConstraintKind.BallSocket or ConstraintKind.Axis ? start : hit.point;
        var link = Make(kind, a, start, body, end, a.transform.TransformDirection(firstNormal));
        return Record(history, link);
    }

    /// <summary>A link from <paramref name="a"/> at world point <paramref name="start"/> to <paramref name="b"/> (null: the world) at <paramref name="end"/>.</summary>
    public static GameObject Make(ConstraintKind kind, GameObject a, Vector3 start, GameObject? b, Vector3 end, Vector3 axisWorld)
    {
        var s = Settings();
        var go = new GameObject(kind.ToString()) { layer = Layers.IgnoreRaycast };
        go.transform.SetParent(a.transform, false);
        go.transform.position = start;
        var link = go.AddComponent<Constraint>();
        link.kind = kind;
        link.target = b;
        link.targetAnchor = b != null ? b.transform.InverseTransformPoint(end) : end;
        float span = Vector3.Distance(start, end);
        link.length = kind switch
        {
            ConstraintKind.Rope or ConstraintKind.Winch => span + s.linkSettings.slack,
            ConstraintKind.Elastic => span,
            ConstraintKind.Slider => MathF.Max(span, 1f) * 2f,
            _ => 1f,
        };
        link.stiffness = s.linkSettings.stiffness;
        link.damping = s.linkSettings.damping;
        link.breakForce = s.linkSettings.break_force;
        link.noCollide = kind == ConstraintKind.NoCollide || s.linkSettings.no_collide;
        link.axis = go.transform.InverseTransformDirection(axisWorld.LengthSquared() > 1e-6f ? Vector3.Normalize(axisWorld) : Vector3.UnitY);
        if (kind is ConstraintKind.Rope or ConstraintKind.Winch or ConstraintKind.Elastic or ConstraintKind.Slider)
        {
            link.line = RopeLine(go, kind == ConstraintKind.Elastic ? new Color(0.95f, 0.55f, 0.15f, 1f) : new Color(0.55f, 0.42f, 0.28f, 1f));
        }
        if (kind == ConstraintKind.Winch)
        {
            var winch = go.AddComponent<Winch>();
            winch.in_button = s.winchSettings.in_button;
            winch.out_button = s.winchSettings.out_button;
            winch.speed = s.winchSettings.speed;
        }
        return go;
    }

    private static LineRenderer RopeLine(GameObject go, Color colour)
    {
        var line = go.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.04f;
        line.startColor = line.endColor = colour;
        line.material = new Material(colour);
        return line;
    }

    private static GameObject? Wheel(GameObject body, RaycastHit hit)
    {
        var template = Templates.Find(WheelTemplate);
        if (template is null)
        {
            return null;
        }
        var normal = Vector3.Normalize(hit.normal);
        // The template turns about its own x axis: point it along the surface normal.
        var rotation = Quaternion.FromToRotation(Vector3.UnitX, normal);
        var wheel = EngineObject.Instantiate(template, hit.point + normal * (WheelHalfWidth + 0.02f), rotation);
        wheel.name = template.name;
        foreach (var c in wheel.GetComponentsInChildren<Collider>())
        {
            c.sharedMaterial = Tyre;
        }
        var axle = Make(ConstraintKind.Wheel, wheel, wheel.transform.position, body, hit.point, DriveAxis(body.transform, normal));
        var s = Settings().wheelSettings;
        var motor = axle.AddComponent<MotorWheel>();
        motor.forward_button = s.forward_button;
        motor.back_button = s.back_button;
        motor.torque = s.torque;
        motor.speed = s.speed;
        return wheel;
    }

    private static readonly PhysicMaterial Tyre = new("Tyre", 1.1f, 0.05f);

    /// <summary>
    /// The axle of a wheel mounted with surface normal <paramref name="normal"/>: the normal, turned so that its
    /// largest component in the body's own frame is positive. Wheels on opposite sides then share one axle
    /// direction, so one key drives them all the same way (along the body's forward for side wheels).
    /// </summary>
    public static Vector3 DriveAxis(Transform body, Vector3 normal)
    {
        var local = body.InverseTransformDirection(normal);
        var a = Vector3.Abs(local);
        float dominant = a.X >= a.Y && a.X >= a.Z ? local.X : a.Y >= a.Z ? local.Y : local.Z;
        return dominant < 0f ? -normal : normal;
    }

    private static GameObject? Balloon(GameObject body, RaycastHit hit)
    {
        var template = Templates.Find(BalloonTemplate);
        if (template is null)
        {
            return null;
        }
        var s = Settings().balloonSettings;
        var g = Physics.gravity;
        var up = g.LengthSquared() > 1e-6f ? -Vector3.Normalize(g) : Vector3.UnitY;
        var balloon = EngineObject.Instantiate(template, hit.point + up * s.rope_length, Quaternion.Identity);
        balloon.name = template.name;
        if (balloon.GetComponent<Balloon>() is { } lift)
        {
            lift.force = s.force;
        }
        var knot = balloon.transform.position - up * 0.45f;
        var rope = Make(ConstraintKind.Rope, balloon, knot, body, hit.point, up);
        rope.GetComponent<Constraint>()!.length = Vector3.Distance(knot, hit.point);
        return balloon;
    }

    private static GameObject? Lamp(GameObject body, RaycastHit hit)
    {
        var template = Templates.Find(LampTemplate);
        if (template is null)
        {
            return null;
        }
        var s = Settings().balloonSettings;
        var lamp = EngineObject.Instantiate(template, hit.point, Quaternion.LookRotation(hit.normal, Math.Abs(hit.normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
        lamp.name = template.name;
        lamp.transform.SetParent(SceneObjectRules.Root(body).transform, true);
        if (lamp.GetComponent<Lamp>() is { } light)
        {
            light.button = s.lamp_button;
            light.brightness = s.lamp_brightness;
        }
        return lamp;
    }

    /// <summary>Tints every renderer of the body's group, keeping each part's own texture.</summary>
    public static void Paint(GameObject body, Color colour)
    {
        var root = SceneObjectRules.Root(body);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GetComponentInParent<Lamp>() != null)
            {
                continue;
            }
            r.material.color = new Color(colour.r, colour.g, colour.b, r.material.color.a);
        }
        var mark = root.GetComponent<PaintMark>() ?? root.AddComponent<PaintMark>();
        mark.colour = colour;
    }

    /// <summary>Mass, surface and gravity for the body's group.</summary>
    public static void ApplyProperties(GameObject body, PaintSettings s)
    {
        var root = SceneObjectRules.Root(body);
        var rb = body.GetComponent<Rigidbody>() ?? root.GetComponent<Rigidbody>();
        if (rb == null)
        {
            return;
        }
        if (s.mass > 0f)
        {
            rb.mass = s.mass;
        }
        rb.useGravity = s.gravity;
        var surface = new PhysicMaterial("Tool surface", s.friction, s.bounciness);
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            c.sharedMaterial = surface;
        }
        rb.WakeUp();
    }

    private static bool Record(BackManager? history, GameObject? made)
    {
        if (made == null)
        {
            return false;
        }
        history?.AddDelete(made);
        return true;
    }

    private static Parameter Settings() => ScriptHelper.Instance?.parameter ?? Fallback;

    private static readonly Parameter Fallback = new();
}
