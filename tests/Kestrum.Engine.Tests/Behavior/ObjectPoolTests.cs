/*
 * Drives a headless engine through spawn, release and respawn to check what a pooled copy keeps
 * and what it loses. The tests build their own EngineFixture, load scene One and spawn copies of a
 * template through EngineObject.Spawn; Context.Pools.For gives access to the pool's counts. A
 * release is only carried out when the host steps, so checks on parked copies come after a Step.
 * Counter tells reuse from creation: awakes stays at 1 for the life of a copy while enables grows
 * with its uses.
 */
namespace Kestrum.Engine.Tests.Behavior;

/// <summary>Copies that are spawned and removed over and over: parked, reused as new, bounded, and gone with their level.</summary>
public sealed class ObjectPoolTests
{
    /// <summary>Counts its callbacks and keeps a per-use value that OnEnable must reset.</summary>
    private sealed class Counter : Behaviour
    {
        public int awakes;
        public int enables;
        public int starts;
        public int hitsThisUse;

        public override void Awake() => awakes++;

        public override void OnEnable()
        {
            enables++;
            hitsThisUse = 0;
        }

        public override void Start() => starts++;
    }

    /// <summary>
    /// Neither level contains a Counter, so a search for one can only turn up copies spawned from a
    /// template.
    /// </summary>
    private static readonly SceneDefinition[] Scenes =
    [
        new("One", _ => new GameObject("one")),
        new("Two", _ => new GameObject("two")),
    ];

    private static GameObject Template()
    {
        // The random suffix gives each call a template name of its own, so tests do not ask for
        // one another's templates.
        var t = Templates.Create("Pooled " + Guid.NewGuid().ToString("N"));
        t.AddComponent<Counter>();
        return t;
    }

    [Fact]
    public void A_released_copy_is_parked_out_of_the_level_and_comes_back_as_new_at_its_new_place()
    {
        using var f = new EngineFixture(Scenes);
        f.Host.LoadScene("One");
        var template = Template();
        var first = EngineObject.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // This step lets Start run during the first use. The check at the end that starts is still
        // 1 then proves that reuse does not run it again.
        f.Host.Step();
        var counter = first.GetComponent<Counter>()!;
        // Dirties the per-use value, so the zero read after the second spawn can only come from
        // OnEnable having run.
        counter.hitsThisUse = 3;
        Assert.True(first.pooled);

        EngineObject.Release(first);
        Assert.True(first.activeInHierarchy, "a release takes effect at the end of the frame");
        f.Host.Step();
        Assert.False(first.activeInHierarchy);
        Assert.Null(first.scene);
        // Inactive objects are included on purpose: a copy that was merely switched off would
        // still be found, while a parked one belongs to no scene.
        Assert.DoesNotContain(counter, EngineObject.FindObjectsOfType<Counter>(includeInactive: true));
        Assert.DoesNotContain(first, f.Host.Context.Objects.LiveInScenes());

        var again = EngineObject.Spawn(template, new Vector3(-5, 0, 7), Quaternion.Euler(0, 90, 0));
        Assert.Same(first, again);
        Assert.True(again.activeInHierarchy);
        Assert.Same(SceneManager.GetActiveScene(), again.scene);
        Assert.Equal(new Vector3(-5, 0, 7), again.transform.position);
        Assert.Equal(0, counter.hitsThisUse);
        // Awake ran once, at creation. OnEnable ran at the first spawn and again at the second.
        Assert.Equal((1, 2), (counter.awakes, counter.enables));
        f.Host.Step();
        Assert.Equal(1, counter.starts);
    }

    [Fact]
    public void A_timed_release_meant_for_an_earlier_use_does_not_park_the_copy_in_its_next_use()
    {
        using var f = new EngineFixture(Scenes);
        f.Host.LoadScene("One");
        var template = Template();
        var go = EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.Release(go);
        // Both releases belong to the first use. The immediate one ends that use at the next step,
        // which leaves the half-second timer without a use to end.
        EngineObject.Release(go, 0.5f);
        f.Host.Step();
        Assert.Null(go.scene);
        Assert.Same(go, EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity));
        // 60 frames of 1/60 s make one second, well past the 0.5 s timer, so a stale timer would
        // have fired by now.
        f.Host.Step(60);
        Assert.True(go.activeInHierarchy, "the first use's half-second timer went with that use");
        EngineObject.Release(go, 0.5f);
        // 40 frames are about 0.67 s, enough for a timer set in the current use to park the copy.
        f.Host.Step(40);
        Assert.False(go.activeInHierarchy);
    }

    [Fact]
    public void Spares_are_bounded_and_the_rest_are_destroyed()
    {
        using var f = new EngineFixture(Scenes);
        f.Host.LoadScene("One");
        var template = Template();
        // The capacity limits parked spares, not live copies: ten spawns in a row still succeed
        // with a capacity of 4.
        var pool = f.Host.Context.Pools.For(template, capacity: 4);
        var live = Enumerable.Range(0, 10).Select(_ => EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity)).ToList();
        Assert.Equal(10, pool.Created);
        foreach (var go in live)
        {
            EngineObject.Release(go);
        }
        f.Host.Step(2);
        Assert.Equal(4, pool.SpareCount);
        // Created drops from 10 to 4 when six copies are destroyed, so it counts the copies that
        // exist now and is no lifetime total.
        Assert.Equal(4, pool.Created);
        // The list still holds its ten references; a destroyed object compares equal to null
        // through the == operator.
        Assert.Equal(6, live.Count(go => go == null));
        // Spawning again takes the spares before making anything.
        for (int i = 0; i < 4; i++)
        {
            EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity);
        }
        Assert.Equal(4, pool.Created);
    }

    [Fact]
    public void A_scene_load_destroys_spares_and_live_copies_and_the_next_level_starts_with_fresh_ones()
    {
        using var f = new EngineFixture(Scenes);
        f.Host.LoadScene("One");
        var template = Template();
        var pool = f.Host.Context.Pools.For(template);
        // Of the three reserved copies two are spawned and one of those is released, so the load
        // meets two spares and one live copy.
        pool.Reserve(3);
        Assert.Equal(3, pool.SpareCount);
        var live = EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var spare = EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.Release(spare);
        f.Host.Step();

        f.Host.LoadScene("Two");
        Assert.True(live == null, "live copies go with their level");
        Assert.True(spare == null, "spares are dropped, not carried into the next level");
        Assert.Equal((0, 0), (pool.SpareCount, pool.Created));
        var fresh = EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Two", fresh.scene!.name);
        Assert.Equal(1, fresh.GetComponent<Counter>()!.awakes);
    }

    [Fact]
    public void A_reserved_copy_is_awoken_but_never_shown_before_it_is_spawned()
    {
        using var f = new EngineFixture(Scenes);
        f.Host.LoadScene("One");
        var template = Template();
        f.Host.Context.Pools.For(template).Reserve(2);
        Assert.Empty(EngineObject.FindObjectsOfType<Counter>(includeInactive: true));
        var go = EngineObject.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var c = go.GetComponent<Counter>()!;
        // Reserving already costs one Awake and one OnEnable; the spawn adds the second OnEnable.
        // Start has to wait for the step below.
        Assert.Equal((1, 2), (c.awakes, c.enables));
        f.Host.Step();
        Assert.Equal(1, c.starts);
    }

    [Fact]
    public void A_pooled_body_is_kept_while_parked_and_starts_its_next_use_where_it_is_put()
    {
        using var f = new EngineFixture(Scenes);
        f.Host.LoadScene("One");
        var template = Templates.Create("Pooled Ball");
        template.AddComponent<SphereCollider>().radius = 0.1f;
        // Without gravity the ball moves only by the velocity set here, which makes its position
        // predictable.
        template.AddComponent<Rigidbody>().useGravity = false;
        var ball = EngineObject.Spawn(template, new Vector3(0, 5, 0), Quaternion.Identity);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(3, 0, 0);
        // Ten frames at 3 units per second carry the ball about 0.5 along X, so its body is no
        // longer where it was spawned.
        f.Host.Step(10);
        var world = f.Host.Context.GetSystem<PhysicsWorld>()!;
        int bodies = world.bodyCount;
        EngineObject.Release(ball);
        f.Host.Step(30);
        Assert.Equal(bodies, world.bodyCount);
        // The ray runs along X from -5 to 15 at the ball's own height and depth, so it would hit
        // the sphere if its shape were still in the world.
        Assert.False(Engine.Physics.Raycast(new Vector3(-5, ball.transform.position.Y, ball.transform.position.Z), Vector3.UnitX, 20f), "a parked body has no shapes");

        var again = EngineObject.Spawn(template, new Vector3(10, 1, 0), Quaternion.Identity);
        Assert.Same(ball, again);
        rb.velocity = Vector3.Zero;
        // With no velocity and no gravity, ten steps must leave the ball where it was spawned; a
        // pose left over from the earlier use would show as an offset.
        f.Host.Step(10);
        Assert.Equal(bodies, world.bodyCount);
        Assert.True(Vector3.Distance(new Vector3(10, 1, 0), again.transform.position) < 1e-3f, $"at {again.transform.position}");
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 1, -5), Vector3.UnitZ, 20f), "its collider is back on its body");

        EngineObject.Destroy(again);
        f.Host.Step(2);
        // Destroying a live pooled copy, unlike releasing it, does remove its body from the world.
        Assert.Equal(bodies - 1, world.bodyCount);
    }
}
