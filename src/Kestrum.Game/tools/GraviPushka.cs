using System.Globalization;

namespace Kestrum.Game.Tools;

/// <summary>
/// The gravity gun: grabs one body, carries it in front of the player, pulls it in or pushes it away, turns,
/// freezes or drops it. In <see cref="Mode.Gravity"/> the body stays dynamic and is steered by its velocity;
/// in <see cref="Mode.Bulding"/> it turns kinematic and rides on the carry point "BuldingTranform".
/// The action panel calls the operations; each frame the gun reads only the look input.
/// </summary>
public sealed class GraviPushka : Behaviour
{
    public enum Mode
    {
        Gravity = 0,
        Bulding = 1,
    }

    public Mode mode;
    public PlayerControllerRigidbody? player_controller;
    public float gun_distance = 80f;
    private Rigidbody? curObject;
    private bool take;
    public bool rotation;
    private Vector3 hitPoint;
    private Vector3 deltaPoint;
    private int mask;
    private float distance;
    private GameObject? PointTransform;
#pragma warning disable CS0169 // part of the gun's data; nothing sets it
    private GameObject? parent;
#pragma warning restore CS0169
    public GameObject? LinerstartPoint;
    public GameObject? beamStart;
    public GameObject? beamEnd;
    public GameObject? beam;
    private LineRenderer? line;
    public float beamEndOffset = 1f;
    public float textureScrollSpeed = 8f;
    public float textureLengthScale = 3f;
    public bool BeamShow;
    private Vector3 CurHitPoint;
    private float carriedYaw;

    /// <summary>True when nothing is held.</summary>
    public bool nullObject => !take || curObject == null;

    /// <summary>The body last grabbed (still set while frozen).</summary>
    public Rigidbody? CurrentObject => curObject;

    /// <summary>The current carry distance in front of the gun.</summary>
    public float CarryDistance => distance;

    /// <summary>The carry point of <see cref="Mode.Bulding"/>.</summary>
    internal GameObject? CarryPoint => PointTransform;

    /// <summary>The beam's line, once the beam has been set up.</summary>
    internal LineRenderer? BeamLine => line;

    public override void Start()
    {
        PointTransform = new GameObject("BuldingTranform");
        mask = SceneObjectRules.ToolMask();
        var holder = LinerstartPoint != null ? LinerstartPoint.transform : null;
        beamStart = CopyUnder(beamStart, holder);
        beamEnd = CopyUnder(beamEnd, holder);
        beam = CopyUnder(beam, holder);
        line = beam != null ? beam.GetComponent<LineRenderer>() : null;
        InitBeam(false);
    }

    public override void Update()
    {
        MoveObject();
        if (rotation)
        {
            RotaionObject(LookInput());
        }
        if (curObject == null)
        {
            InitBeam(false);
        }
        else
        {
            InitBeam(true);
            var start = LinerstartPoint != null ? LinerstartPoint.transform.position : transform.position;
            ShootBeamInDir(start, curObject.transform.position + CurHitPoint);
        }
    }

    /// <summary>Shows or hides the muzzle flare, the impact flare and the beam line.</summary>
    public void InitBeam(bool enabled)
    {
        SetShown(beamStart, enabled);
        SetShown(beamEnd, enabled);
        SetShown(beam, enabled);
    }

    /// <summary>The grab: one ray along the gun's forward direction.</summary>
    public void GetObject()
    {
        var origin = transform.position;
        var forward = transform.forward;
        Log.Write("发射射线" + mode);
        if (curObject != null)
        {
            DropObject();
        }
        if (mode == Mode.Gravity)
        {
            GrabDynamic(origin, forward);
        }
        else
        {
            GrabOnCarryPoint(origin, forward);
        }
    }

    private void GrabDynamic(Vector3 origin, Vector3 forward)
    {
        if (!Physics.Raycast(origin, forward, out var hit, gun_distance, Physics.DefaultRaycastLayers))
        {
            return;
        }
        var colliderObject = hit.collider.gameObject;
        if (!colliderObject.CompareTag(GameTags.WeldObject) && !colliderObject.CompareTag(GameTags.NotWeldObject))
        {
            return;
        }
        var body = SceneObjectRules.OneLevelUp(colliderObject).GetComponent<Rigidbody>();
        if (body is null)
        {
            return;
        }
        curObject = body;
        take = true;
        body.isKinematic = false;
        body.useGravity = false;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        distance = hit.distance;
        hitPoint = hit.point;
        deltaPoint = SceneObjectRules.HitObject(hit).transform.position - hitPoint;
    }

    private void GrabOnCarryPoint(Vector3 origin, Vector3 forward)
    {
        if (!Physics.Raycast(origin, forward, out var hit, gun_distance, mask) || !IsCarryable(SceneObjectRules.HitObject(hit)))
        {
            Log.Write("HAHA1");
            return;
        }
        var hitObject = SceneObjectRules.HitObject(hit);
        var point = PointTransform!.transform;
        point.SetPositionAndRotation(hit.point, transform.rotation);
        carriedYaw = Heading(transform.forward);
        var body = hitObject.GetComponent<Rigidbody>();
        if (body is null)
        {
            return;
        }
        curObject = body;
        body.isKinematic = true;
        body.transform.SetParent(point, true);
        take = true;
        distance = hit.distance;
        hitPoint = hit.point;
        SetUnitWalking(body.gameObject, false);
        CurHitPoint = GetRelativePosition(hitObject, hitPoint);
        Log.Write("偏移量" + VectorText(CurHitPoint));
    }

    private static bool IsCarryable(GameObject go) =>
        go.CompareTag(GameTags.WeldObject) || go.CompareTag(GameTags.NotWeldObject) || go.CompareTag(GameTags.RagdollPart);

    /// <summary>Carries the held body toward the point <see cref="CarryDistance"/> in front of the gun.</summary>
    public void MoveObject()
    {
        if (nullObject)
        {
            return;
        }
        var target = transform.position + transform.forward * distance;
        var body = curObject!;
        if (mode == Mode.Gravity)
        {
            body.velocity = (target - (body.position - deltaPoint)) * 3f;
            return;
        }
        var point = PointTransform!.transform;
        point.position = Vector3.Lerp(point.position, target, Mathf.Clamp(Time.deltaTime * 8f, 0f, 1f));
        // The body turns with the view, so it keeps facing the player the same way.
        float yaw = Heading(transform.forward);
        if (!rotation)
        {
            point.Rotate(Vector3.UnitY, Mathf.DeltaAngle(carriedYaw, yaw), Space.World);
        }
        carriedYaw = yaw;
    }

    /// <summary>The compass heading of a direction, in degrees (+Z is 0, +X is 90).</summary>
    private static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;

    /// <summary>Turns the carried body with the look input, about the gun's right and up axes.</summary>
    public void RotaionObject(Vector2 rot)
    {
        if (nullObject || mode != Mode.Bulding)
        {
            return;
        }
        var point = PointTransform!.transform;
        point.Rotate(LocalAxis(point, transform.right), -0.1f * rot.Y, Space.Self);
        point.Rotate(LocalAxis(point, transform.up), -0.1f * rot.X, Space.Self);
    }

    /// <summary>Leaves rotate mode while a body is carried on the carry point.</summary>
    public void StopRotation()
    {
        if (!nullObject && mode == Mode.Bulding)
        {
            rotation = false;
        }
    }

    /// <summary>The carry distance, kept between 1.5 and a tenth of the reach.</summary>
    public void DistancePlus(float d) => distance = Mathf.Clamp(distance + d, 1.5f, gun_distance * 0.1f);

    /// <summary>Lets the held body go with gravity on.</summary>
    public void DropObject()
    {
        if (nullObject)
        {
            return;
        }
        var body = curObject!;
        if (mode == Mode.Bulding)
        {
            take = false;
            body.transform.SetParent(null, true);
            body.isKinematic = false;
            body.useGravity = true;
            rotation = false;
            if (PointTransform != null)
            {
                PointTransform.transform.rotation = Quaternion.Identity;
            }
        }
        else
        {
            body.freezeRotation = false;
            body.useGravity = true;
            body.interpolation = RigidbodyInterpolation.None;
        }
        if (SetUnitWalking(body.gameObject, true))
        {
            body.isKinematic = true;
        }
        curObject = null;
    }

    /// <summary>A carried unit neither walks nor collides; put down, it does both again. False for anything that is not a unit.</summary>
    private static bool SetUnitWalking(GameObject go, bool walking)
    {
        var agent = go.GetComponent<NavMeshAgent>();
        if (agent == null)
        {
            return false;
        }
        agent.enabled = walking;
        var collider = go.GetComponent<Collider>();
        if (collider != null)
        {
            collider.enabled = walking;
        }
        return true;
    }

    /// <summary>Hangs the held body where it is; the beam stays on it until the next grab.</summary>
    public void FreezObject()
    {
        if (nullObject)
        {
            return;
        }
        take = false;
        var body = curObject!;
        if (mode == Mode.Bulding)
        {
            body.transform.SetParent(null, true);
        }
        body.isKinematic = true;
    }

    /// <summary><paramref name="position"/> relative to <paramref name="origin"/>, along its right, up and forward axes.</summary>
    public Vector3 GetRelativePosition(GameObject origin, Vector3 position)
    {
        Log.Write("计算相对坐标");
        var t = origin.transform;
        var d = position - t.position;
        return new Vector3(Vector3.Dot(d, SafeNormal(t.right)), Vector3.Dot(d, SafeNormal(t.up)), Vector3.Dot(d, SafeNormal(t.forward)));
    }

    /// <summary>Lays the beam from the muzzle to the held point, the flares at both ends, and scrolls its texture.</summary>
    public void ShootBeamInDir(Vector3 start, Vector3 dir)
    {
        var end = dir;
        if (line != null)
        {
            line.positionCount = 2;
            line.SetPosition(0, start);
            line.SetPosition(1, end);
        }
        if (beamStart != null)
        {
            beamStart.transform.position = start;
        }
        if (beamEnd != null)
        {
            beamEnd.transform.position = end;
        }
        beamStart?.transform.LookAt(end);
        beamEnd?.transform.LookAt(start);
        var material = line?.material;
        if (material != null)
        {
            material.mainTextureScale = new Vector2(Vector3.Distance(start, end) / textureLengthScale, 1f);
            material.mainTextureOffset = new Vector2(material.mainTextureOffset.X - Time.deltaTime * textureScrollSpeed, material.mainTextureOffset.Y);
        }
    }

    /// <summary>Starts holding <paramref name="body"/> at <paramref name="carryDistance"/>, as a grab would in <see cref="Mode.Gravity"/>.</summary>
    internal void Hold(Rigidbody body, float carryDistance)
    {
        curObject = body;
        take = true;
        distance = carryDistance;
    }

    private static Vector2 LookInput() => ScriptHelper.Instance?.platform_manager?.Rotation() ?? Vector2.Zero;

    private static GameObject? CopyUnder(GameObject? template, Transform? holder) =>
        template == null ? null : Instantiate(template, Vector3.Zero, Quaternion.Identity, holder);

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown)
        {
            go.SetActive(shown);
        }
    }

    /// <summary>A world direction in the carry point's own frame, normalised; too short a direction becomes zero.</summary>
    private static Vector3 LocalAxis(Transform frame, Vector3 worldAxis) => SafeNormal(frame.InverseTransformDirection(worldAxis));

    private static Vector3 SafeNormal(Vector3 v)
    {
        float length = v.Length();
        return length < 0.00001f ? Vector3.Zero : v / length;
    }

    private static string VectorText(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
