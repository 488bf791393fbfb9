/*
 * Checks when trigger colliders report bodies entering and leaving, through a small behaviour that
 * logs the callbacks it gets. The tests build a scene inside LoadFixture, step the host and
 * compare the whole log, so a repeated, missing or misordered event fails them. Some use a fixed
 * zone around a falling or resting crate, others a trigger on the arm of a kinematic body swung
 * against a sleeping target. The log only fills while the host steps, so assertions follow a Step
 * or StepUntil call.
 */
namespace Kestrum.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Records events in the order they arrive, under the name of the other collider, so a list
    /// comparison checks count, order and partner at once.
    /// </summary>
    internal sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = [];

        public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.name);

        public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.name);
    }

    /// <summary>
    /// Puts a log on the new zone and another on the body passed in, so both sides of the same
    /// overlap can be checked. The body has to exist already, so callers create it first in the
    /// same fixture callback.
    /// </summary>
    private static (TriggerLog Zone, TriggerLog Body) Zone(Vector3 centre, Vector3 size, Rigidbody body)
    {
        var zone = new GameObject("Zone");
        zone.transform.position = centre;
        var col = zone.AddComponent<BoxCollider>();
        col.size = size;
        col.isTrigger = true;
        return (zone.AddComponent<TriggerLog>(), body.gameObject.AddComponent<TriggerLog>());
    }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_and_exits_once_each_on_both_sides()
    {
        using var f = PhysicsFixture.Create();
        (TriggerLog Zone, TriggerLog Body) logs = (null!, null!);
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 12f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            // The zone spans y = 5 to 7. The crate starts well above it at y = 12 and must pass
            // right through to reach the floor.
            logs = Zone(new Vector3(0f, 6f, 0f), new Vector3(3f, 2f, 3f), box);
        });
        f.Host.Step(300);
        Assert.Equal(["enter Crate", "exit Crate"], logs.Zone.Events);
        Assert.Equal(["enter Zone", "exit Zone"], logs.Body.Events);
        // A 0.5 m crate on a floor with its top at y = 0 rests with its centre at 0.25.
        Assert.InRange(box.transform.position.Y, 0.2f, 0.27f);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside_until_it_leaves()
    {
        using var f = PhysicsFixture.Create();
        (TriggerLog Zone, TriggerLog Body) logs = (null!, null!);
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
            // The zone covers y = 0 to 2, so the 1 m crate starts inside it and the enter event
            // comes without any crossing of the boundary.
            logs = Zone(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), box);
        });
        Assert.True(f.Host.StepUntil(box.IsSleeping, 400));
        // A sleeping body must not be taken for one that has left: 100 further steps may add
        // neither an exit nor a second enter.
        f.Host.Step(100);
        Assert.True(box.IsSleeping());
        Assert.Equal(["enter Crate"], logs.Zone.Events);

        // The zone ends at x = 2, so this jump puts the crate outside it at once. The exit has to
        // be noticed although the crate was asleep.
        box.transform.position = new Vector3(10f, 0.5f, 0f);
        f.Host.Step(2);
        Assert.Equal(["enter Crate", "exit Crate"], logs.Zone.Events);
    }

    [Fact]
    public void Turning_a_collider_into_a_trigger_lets_bodies_through_and_reports_them()
    {
        using var f = PhysicsFixture.Create();
        BoxCollider plate = null!;
        Rigidbody box = null!;
        TriggerLog plateLog = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            var go = new GameObject("Plate");
            go.transform.position = new Vector3(0f, 3f, 0f);
            plate = go.AddComponent<BoxCollider>();
            plate.size = new Vector3(4f, 0.2f, 4f);
            plateLog = go.AddComponent<TriggerLog>();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 4f, 0f));
        });
        f.Host.Step(150);
        // The plate's top is at 3.1 and the crate's half height is 0.5, so it rests at 3.6.
        Assert.InRange(box.transform.position.Y, 3.55f, 3.65f);
        plate.isTrigger = true;
        // The resting crate may be asleep by now, and a sleeping body would not start to fall, so
        // it is woken explicitly.
        box.WakeUp();
        f.Host.Step(200);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.53f);
        // Resting on the solid plate logged nothing. The events start once the plate is a trigger,
        // and the crate then drops through it to the floor.
        Assert.Equal(["enter Crate", "exit Crate"], plateLog.Events);
    }

    [Fact]
    public void Destroying_the_body_inside_a_trigger_reports_exit_to_the_trigger()
    {
        using var f = PhysicsFixture.Create();
        (TriggerLog Zone, TriggerLog Body) logs = (null!, null!);
        Rigidbody box = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            box = PhysicsFixture.Box("Crate", new Vector3(0f, 0.5f, 0f));
            logs = Zone(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), box);
        });
        f.Host.Step(5);
        // The crate never moves out of the zone, so the exit can only come from its removal. The
        // event must still carry the destroyed object's name.
        EngineObject.Destroy(box.gameObject);
        f.Host.Step(2);
        Assert.Equal(["enter Crate", "exit Crate"], logs.Zone.Events);
    }

    /// <summary>A kinematic body whose child arm carries a trigger, swung by turning the arm (as an animator does).</summary>
    private static (Transform Arm, BoxCollider Claw, TriggerLog Log) Swinger(Vector3 at)
    {
        // Only the root has a Rigidbody, and the claw's collider belongs to it through the
        // hierarchy. The claw sits 0.7 m below the arm's pivot, so turning the arm moves the
        // trigger while the root stays still.
        var root = new GameObject("Swinger");
        root.transform.position = at;
        root.AddComponent<CapsuleCollider>().radius = 0.3f;
        root.AddComponent<Rigidbody>().isKinematic = true;
        var arm = new GameObject("Arm", root.transform);
        arm.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var claw = new GameObject("Claw", arm.transform);
        claw.transform.localPosition = new Vector3(0f, -0.7f, 0f);
        var volume = claw.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(0.3f, 0.5f, 0.3f);
        return (arm.transform, volume, claw.AddComponent<TriggerLog>());
    }

    /// <summary>A swinger beside a box that is left to fall asleep; the claw starts switched on or off.</summary>
    private static ((Transform Arm, BoxCollider Claw, TriggerLog Log) Swinger, Rigidbody Target) SleepingTarget(EngineFixture f, float armAngle, bool clawOn)
    {
        (Transform Arm, BoxCollider Claw, TriggerLog Log) swinger = (null!, null!, null!);
        Rigidbody target = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            swinger = Swinger(new Vector3(0f, 0.5f, 0f));
            // With the root at y = 0.5 the pivot is at y = 1. At 0° the claw hangs around z = 0;
            // at -90° it points along +Z and covers z = 0.45 to 0.95, overlapping the target,
            // whose near face is at z = 0.6.
            swinger.Arm.localRotation = Quaternion.Euler(armAngle, 0f, 0f);
            swinger.Claw.gameObject.SetActive(clawOn);
            target = PhysicsFixture.Box("Target", new Vector3(0f, 0.5f, 1.1f));
        });
        // Callers rely on the target being asleep on return, so a target that fails to settle
        // within 400 steps fails here and not in a later, less clear assertion.
        Assert.True(f.Host.StepUntil(target.IsSleeping, 400));
        return (swinger, target);
    }

    [Fact]
    public void A_swung_child_trigger_reports_a_sleeping_body_it_reaches_without_rebuilding_its_body()
    {
        using var f = PhysicsFixture.Create();
        var (swinger, _) = SleepingTarget(f, 0f, clawOn: true);
        // ToArray keeps the shape list as it was before the swing. The comparison after it shows
        // that moving a child collider updates the shapes in place and does not recreate them.
        var shapes = swinger.Claw.attachedRigidbody!.native!.Shapes.ToArray();
        // Arm hanging down, then swung forward 10° a step until it points at the target.
        for (int angle = 0; angle >= -90; angle -= 10)
        {
            swinger.Arm.localRotation = Quaternion.Euler(angle, 0f, 0f);
            f.Host.Step();
        }
        Assert.Equal(["enter Target"], swinger.Log.Events);
        Assert.Equal(shapes, swinger.Claw.attachedRigidbody!.native!.Shapes);
        // Back at rest the claw reaches only z = 0.15, well clear of the target, so one step is
        // enough for the exit.
        swinger.Arm.localRotation = Quaternion.identity;
        f.Host.Step();
        Assert.Equal(["enter Target", "exit Target"], swinger.Log.Events);
    }

    [Fact]
    public void A_trigger_switched_on_against_a_sleeping_body_reports_it()
    {
        using var f = PhysicsFixture.Create();
        // The arm already points at the target while the claw is inactive, so the overlap begins
        // with the activation and not with any movement.
        var (swinger, target) = SleepingTarget(f, -90f, clawOn: false);
        swinger.Claw.gameObject.SetActive(true);
        f.Host.Step();
        Assert.Equal(["enter Target"], swinger.Log.Events);
        // Reporting the overlap must not wake the target.
        Assert.True(target.IsSleeping());
    }
}
