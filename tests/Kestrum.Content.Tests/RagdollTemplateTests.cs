using Kestrum.Content.Props;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class RagdollTemplateTests
{
    public static TheoryData<string> Names() => [.. RagdollTemplates.Names];

    /// <summary>
    /// Drops from heights and headings that each once left a figure rocking on the floor for good: the dog kneeling
    /// on its hind legs with its front legs splayed on their limits, the worker's head rolling against its limit.
    /// </summary>
    public static TheoryData<string, float, float> AwkwardDrops()
    {
        var drops = new TheoryData<string, float, float>();
        foreach (var name in RagdollTemplates.Names)
        {
            foreach (var (height, yaw) in new[] { (0.5f, 45f), (0.3f, 75f), (0.8f, 60f), (0.8f, 150f) })
            {
                drops.Add(name, height, yaw);
            }
        }
        return drops;
    }

    /// <summary>Copies of the template at <paramref name="at"/>, the first turned <paramref name="yaw"/> degrees, each next one 25° more.</summary>
    private static GameObject[] Drop(ContentFixture f, string name, float yaw, params Vector3[] at)
    {
        f.Host.FrameDelta = 0.02;
        var copies = new GameObject[at.Length];
        f.Host.LoadFixture(_ =>
        {
            var floor = new GameObject("Floor") { layer = GameLayers.Wall };
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
            for (int i = 0; i < at.Length; i++)
            {
                copies[i] = EngineObject.Instantiate(Templates.Find(name)!, at[i], Quaternion.Euler(0, yaw + 25 * i, 0));
            }
        });
        return copies;
    }

    /// <summary>Every joint within its limits plus a tolerance, every socket closed to within <paramref name="gap"/> metres.</summary>
    private static void AssertJointsHold(GameObject rag, float degrees, float gap)
    {
        foreach (var j in rag.GetComponentsInChildren<CharacterJoint>())
        {
            Assert.True(j.swingAngle <= j.swingLimit + degrees, $"{rag.name}.{j.name} swings {j.swingAngle:0.0} past {j.swingLimit}");
            Assert.InRange(j.twistAngle, j.lowTwistLimit - degrees, j.highTwistLimit + degrees);
            var mine = j.transform.TransformPoint(j.anchor);
            var bind = JointPointOnParent(j);
            Assert.True(Vector3.Distance(mine, bind) < gap, $"{rag.name}.{j.name} socket stretched {Vector3.Distance(mine, bind):0.000} m");
        }
    }

    /// <summary>Where the joint's anchor sits on the connected limb, from the template's rest pose.</summary>
    private static Vector3 JointPointOnParent(CharacterJoint j)
    {
        var template = Templates.Find(j.transform.parent!.name)!;
        var restChild = template.transform.Find(j.name)!;
        var restParent = template.transform.Find(j.connectedBody!.name)!;
        var restAnchor = restChild.TransformPoint(j.anchor);
        return j.connectedBody.transform.TransformPoint(restParent.InverseTransformPoint(restAnchor));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Template_follows_the_ragdoll_conventions(string name)
    {
        using var f = new ContentFixture();
        var template = Templates.Find(name)!;
        Assert.Equal("Ragdoll", template.tag);
        var parts = template.GetComponent<Ragdoll>()!.body_parts;
        Assert.True(parts.Length >= 11, $"{name} has {parts.Length} limbs");
        var limbs = template.GetComponentsInChildren<RagdollPart>();
        Assert.Equal(parts.Select(p => p.gameObject), limbs.Select(l => l.gameObject));
        foreach (var l in limbs)
        {
            Assert.Equal("RagdollPart", l.gameObject.tag);
            Assert.Equal(GameLayers.Wall, l.gameObject.layer);
            Assert.Same(template, l.parent);
            Assert.NotNull(l.GetComponent<Collider>());
            Assert.NotNull(l.GetComponent<MeshRenderer>());
        }
        // One joint per limb but the first, each to a limb of the same figure.
        var joints = template.GetComponentsInChildren<CharacterJoint>();
        Assert.Equal(parts.Length - 1, joints.Length);
        Assert.All(joints, j => Assert.Contains(j.connectedBody!, parts));
    }

    [Fact]
    public void The_human_lists_pelvis_chest_head_arms_and_legs_in_that_order()
    {
        using var f = new ContentFixture();
        var parts = Templates.Find("Human")!.GetComponent<Ragdoll>()!.body_parts.Select(p => p.name);
        Assert.Equal(["Pelvis", "Chest", "Head", "UpperArmL", "LowerArmL", "UpperArmR", "LowerArmR", "UpperLegL", "LowerLegL", "UpperLegR", "LowerLegR"], parts);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Ragdoll_dropped_on_the_floor_settles_with_its_joints_in_their_limits(string name)
    {
        using var f = new ContentFixture();
        var rag = Drop(f, name, 0f, new Vector3(0, 0.5f, 0))[0];
        for (int i = 0; i < 200; i++)
        {
            f.Host.Step();
            // Soft limits give a little while the figure slumps; at rest they hold tightly (below).
            AssertJointsHold(rag, 20f, 0.06f);
        }
        AssertComesToRest(f, rag);
    }

    [Theory]
    [MemberData(nameof(AwkwardDrops))]
    public void Ragdoll_dropped_any_way_comes_to_rest(string name, float height, float yaw)
    {
        using var f = new ContentFixture();
        var rag = Drop(f, name, yaw, new Vector3(0, height, 0))[0];
        f.Host.Step(200);
        AssertComesToRest(f, rag);
    }

    /// <summary>Within 8 s more every limb sleeps, inside its limits, on the floor near the drop, and then stays put.</summary>
    private static void AssertComesToRest(ContentFixture f, GameObject rag)
    {
        var bodies = rag.GetComponent<Ragdoll>()!.body_parts;
        // Resting means the solver put every limb to sleep: a slow slide that is still awake does not count.
        bool settled = f.Host.StepUntil(() => bodies.All(b => b.IsSleeping()), 400);
        Assert.True(settled, $"{rag.name} still moving after 12 s: fastest {bodies.Max(b => b.velocity.Length()):0.000} m/s, turning {bodies.Max(b => b.angularVelocity.Length()):0.00} rad/s");
        AssertJointsHold(rag, 5f, 0.02f);
        foreach (var b in bodies)
        {
            var p = b.position;
            Assert.True(p.Y > 0f && p.Y < 1f && new Vector2(p.X, p.Z).Length() < 2.6f, $"{rag.name}.{b.name} at {p}");
        }
        // At rest nothing creeps: a further second moves no limb by more than a centimetre.
        var before = bodies.Select(b => b.position).ToArray();
        f.Host.Step(50);
        for (int i = 0; i < bodies.Length; i++)
        {
            Assert.True(Vector3.Distance(before[i], bodies[i].position) < 0.01f, $"{rag.name}.{bodies[i].name} crept {Vector3.Distance(before[i], bodies[i].position):0.0000} m, speed {bodies[i].velocity.Length():0.000}");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Three_stacked_ragdolls_pile_up_without_exploding(string name)
    {
        using var f = new ContentFixture();
        var rags = Drop(f, name, 0f, new Vector3(0, 0.3f, 0), new Vector3(0.1f, 1.2f, 0), new Vector3(-0.1f, 2.1f, 0.1f));
        var bodies = rags.SelectMany(r => r.GetComponent<Ragdoll>()!.body_parts).ToArray();
        float fastest = 0f;
        for (int i = 0; i < 400; i++)
        {
            f.Host.Step();
            fastest = MathF.Max(fastest, bodies.Max(b => b.velocity.Length()));
        }
        // Falling 4 m at most reaches about 9 m/s; an explosion would fling limbs far faster.
        Assert.True(fastest < 12f, $"a limb reached {fastest:0.0} m/s");
        foreach (var b in bodies)
        {
            var p = b.position;
            Assert.True(p.Y > -0.05f && p.Y < 2f && new Vector2(p.X, p.Z).Length() < 3f, $"{b.name} at {p}");
        }
        foreach (var r in rags)
        {
            AssertJointsHold(r, 8f, 0.04f);
        }
    }

    [Fact]
    public void A_thrown_ragdoll_keeps_its_joints()
    {
        using var f = new ContentFixture();
        var rag = Drop(f, "Human", 0f, new Vector3(0, 0.5f, 0))[0];
        f.Host.Step(5);
        var chest = rag.transform.Find("Chest")!.GetComponent<Rigidbody>()!;
        // Thrown at 12 m/s with a kick to the chest (what the gravity gun's push does to a limb).
        foreach (var b in rag.GetComponent<Ragdoll>()!.body_parts)
        {
            b.velocity = new Vector3(0, 6, 12);
        }
        chest.AddForce(new Vector3(150, 0, 0), ForceMode.Impulse);
        // Limits are soft: in the tumble they may give a little, but sockets hold and the limbs come back.
        for (int i = 0; i < 250; i++)
        {
            f.Host.Step();
            AssertJointsHold(rag, 25f, 0.08f);
            Assert.True(rag.GetComponent<Ragdoll>()!.body_parts.All(b => b.velocity.Length() < 20f), "a limb shot off");
        }
        f.Host.Step(250);
        AssertJointsHold(rag, 5f, 0.02f);
    }
}
