/*
 * Feeds the physics world bodies with extreme numbers, and the engine a system that throws, and
 * checks that the damage stays contained. Each body test loads a floor, a healthy survivor and one
 * bad body, then hands over to AssertOnlyTheSurvivorWent, which steps the host and inspects scene,
 * log and positions. The last test adds ThrowingSystem instead and counts its calls and the
 * recorded errors.
 */
using Kestrum.Engine.Tests.Physics;

namespace Kestrum.Engine.Tests.Robustness;

/// <summary>Bodies the solver cannot take and systems that throw: one is dropped or logged, the rest of the world goes on.</summary>
public sealed class FailingStepTests
{
    private sealed class ThrowingSystem : EngineSystem
    {
        public int Steps;

        public override void FixedStep(float dt)
        {
            // Counted before the throw, so failed steps are included.
            Steps++;
            throw new InvalidOperationException("broken system");
        }
    }

    /// <summary>
    /// Stands at X = 3 while the bad bodies start at X = -3, so the two do not touch at the start.
    /// </summary>
    private static Rigidbody Survivor() => PhysicsFixture.Box("Survivor", new Vector3(3f, 2f, 0f));

    private static void AssertOnlyTheSurvivorWent(EngineFixture f, Rigidbody survivor, string dropped)
    {
        // One second is enough for the survivor to fall from Y = 2 and settle with its centre near
        // 0.5.
        f.Host.Step(60);
        Assert.Null(GameObject.Find(dropped));
        // Exactly one entry is allowed: the body is reported when it is dropped, not again on
        // later steps.
        Assert.Single(f.Host.Log.Entries, e => e.Line.StartsWith($"Physics: {dropped} dropped", StringComparison.Ordinal));
        Assert.Equal(1, Engine.Physics.World.droppedBodyCount);
        Assert.InRange(survivor.transform.position.Y, 0.45f, 0.55f);
        Assert.All(EngineObject.FindObjectsOfType<Rigidbody>(), rb => Assert.True(JitterConvert.IsFinite(rb.transform.position)));
    }

    [Fact]
    public void A_part_beyond_any_level_drops_its_body()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody survivor = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            survivor = Survivor();
            var group = PhysicsFixture.Box("Group", new Vector3(-3f, 2f, 0f));
            var far = new GameObject("Far Part", group.transform);
            // 1e20 is a finite float, but its square, 1e40, exceeds the float maximum of about
            // 3.4e38. The collider sits on a child, yet the body named in the log is the parent's.
            far.transform.localPosition = new Vector3(1e20f, 0f, 0f);
            far.AddComponent<BoxCollider>();
        });
        AssertOnlyTheSurvivorWent(f, survivor, "Group");
    }

    [Fact]
    public void A_weld_with_a_non_finite_anchor_drops_the_body_that_carries_it()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody survivor = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            survivor = Survivor();
            var ball = PhysicsFixture.Box("Ball", new Vector3(-3f, 2f, 0f));
            ball.transform.localScale = new Vector3(10f, 10f, 10f);
            var weld = ball.gameObject.AddComponent<FixedJoint>();
            // 3e38 still fits in a float, but multiplied by the scale of 10 it overflows to
            // infinity, so the anchor turns non-finite only once it is scaled.
            weld.anchor = new Vector3(3e38f, 0f, 0f);
        });
        AssertOnlyTheSurvivorWent(f, survivor, "Ball");
    }

    [Fact]
    public void A_sweep_past_any_level_drops_the_body()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody survivor = null!;
        Rigidbody bullet = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            survivor = Survivor();
            bullet = PhysicsFixture.Box("Bullet", new Vector3(-3f, 2f, 0f), new Vector3(0.05f, 0.05f, 0.05f));
            bullet.collisionDetectionMode = CollisionDetectionMode.Continuous;
            // Raises the speed limit so that the velocity set after loading is not cut down to an
            // ordinary value.
            bullet.maxLinearVelocity = float.MaxValue;
        });
        bullet.velocity = new Vector3(3e38f, 0f, 0f);
        AssertOnlyTheSurvivorWent(f, survivor, "Bullet");
    }

    [Fact]
    public void A_system_that_throws_every_step_is_logged_and_the_frame_goes_on()
    {
        using var f = PhysicsFixture.Create();
        var broken = f.Host.Context.AddSystem(new ThrowingSystem());
        Rigidbody survivor = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            survivor = Survivor();
        });
        f.Host.Step(60);
        // One call per step shows that a failing system stays registered and is tried again.
        Assert.Equal(60, broken.Steps);
        Assert.Equal(60, f.Host.Context.CallbackErrors);
        Assert.Contains(f.Host.Log.Entries, e => e.Line.Contains("broken system"));
        // The survivor still lands, so physics kept running in the same steps in which the other
        // system threw.
        Assert.InRange(survivor.transform.position.Y, 0.45f, 0.55f);
    }
}
