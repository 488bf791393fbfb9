/*
 * Drops a copy of each prop in the Props and Construct subcategories from about a metre onto a
 * flat floor, and checks that it comes to rest there without sinking in, hovering or wandering
 * off.
 */
using Kestrum.Content.Catalogue;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class PropDropTests
{
    // Ragdolls have their own conventions and tests.
    public static TheoryData<string> Names() => [.. CatalogueData.Entries.Where(e => e.SubCategory is "Props" or "Construct").Select(e => e.TemplateName)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Prop_dropped_on_the_floor_comes_to_rest_on_it(string name)
    {
        using var f = new ContentFixture();
        // 300 steps of 0.02 s make the 6 s the prop is given to settle.
        f.Host.FrameDelta = 0.02;
        GameObject copy = null!;
        float halfHeight = 0;
        f.Host.LoadFixture(_ =>
        {
            // The box is 1 m thick and centred at -0.5, so its top is at height 0.
            var floor = new GameObject("Floor") { layer = GameLayers.Wall };
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
            var template = Templates.Find(name)!;
            halfHeight = template.GetComponent<MeshRenderer>()!.mesh!.bounds.extents.Y;
            copy = EngineObject.Instantiate(template, new Vector3(0, halfHeight + 1f, 0), Quaternion.Euler(0, 30, 0));
        });
        Assert.Equal(name, copy.name);
        var body = copy.GetComponent<Rigidbody>()!;
        f.Host.Step(300);

        var p = copy.transform.position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{name} at {p}");
        Assert.True(body.velocity.Length() < 0.05f && body.angularVelocity.Length() < 0.1f,
            $"{name} still moving after 6 s: v={body.velocity} w={body.angularVelocity}");
        var bounds = copy.GetComponentsInChildren<Collider>().Select(c => c.bounds).ToList();
        // The lowest collider point is measured, not the pivot, because a prop may end up lying on
        // its side.
        float lowest = bounds.Min(b => b.min.Y);
        Assert.InRange(lowest, -0.03f, 0.05f);
        Assert.True(new Vector2(p.X, p.Z).Length() < 2f, $"{name} wandered to {p}");
    }
}
