/*
 * Checks transform maths and hierarchy: world and local values, reparenting, sibling order, lookup
 * and rotation. Each test loads an empty scene before creating objects, then compares results with
 * poses worked out by hand. Vectors go through Near, because rotations leave small rounding errors
 * that exact equality would reject.
 */
namespace Kestrum.Engine.Tests.Api;

public sealed class TransformTests
{
    /// <summary>
    /// Passes when the distance between the two points is below tol, and names both in the failure
    /// message.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain_and_inverse_transforms_round_trip()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        var a = new GameObject("a");
        a.transform.SetPositionAndRotation(new Vector3(1, 0, 0), Quaternion.Euler(0, 90, 0));
        a.transform.localScale = new Vector3(2, 2, 2);
        var b = new GameObject("b", a.transform);
        b.transform.localPosition = new Vector3(0, 0, 1);

        // +Z of a is world +X; scale 2 doubles the offset.
        Near(new Vector3(3, 0, 0), b.transform.position);
        Near(Vector3.UnitX, b.transform.forward);
        Near(new Vector3(2, 2, 2), b.transform.lossyScale);
        var p = new Vector3(0.3f, -2, 5);
        Near(p, a.transform.InverseTransformPoint(a.transform.TransformPoint(p)));
        // A direction is only rotated and keeps length 1, while a vector is also scaled, here to
        // 2. Neither picks up a's position of (1, 0, 0).
        Near(Vector3.UnitX, a.transform.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), a.transform.TransformVector(Vector3.UnitZ));

        b.transform.position = new Vector3(1, 5, 0);
        Near(new Vector3(1, 5, 0), b.transform.position);
        // The world position set on b is stored relative to a, so raising a by 1 lifts b from Y 5
        // to Y 6.
        a.transform.position += new Vector3(0, 1, 0);
        Near(new Vector3(1, 6, 0), b.transform.position);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_or_the_local_values()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        var parent = new GameObject("p");
        parent.transform.SetPositionAndRotation(new Vector3(0, 10, 0), Quaternion.Euler(0, 45, 0));
        var child = new GameObject("c");
        child.transform.position = new Vector3(1, 1, 1);

        // True keeps the world pose: the child stays at (1, 1, 1) although its new parent is
        // raised and turned.
        child.transform.SetParent(parent.transform, true);
        Near(new Vector3(1, 1, 1), child.transform.position);
        Assert.Equal(1, parent.transform.childCount);

        // A null parent turns the child back into a root of the active scene.
        child.transform.SetParent(null, false);
        Assert.Null(child.transform.parent);
        Assert.Contains(child, SceneManager.GetActiveScene().GetRootGameObjects());
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(parent.transform));
    }

    [Fact]
    public void Sibling_order_find_and_depth_first_enumeration()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        var root = new GameObject("root");
        var a = new GameObject("a", root.transform);
        var b = new GameObject("b", root.transform);
        var a1 = new GameObject("a1", a.transform);
        b.transform.SetAsFirstSibling();
        Assert.Equal(0, b.transform.GetSiblingIndex());
        // Depth first means a1 follows its parent a directly, and b comes before a because it was
        // moved to the front.
        Assert.Equal(["root", "b", "a", "a1"], root.transform.EnumerateHierarchy().Select(t => t.name));
        // The path starts below the transform it is called on, so "root" is not part of it.
        Assert.Same(a1.transform, root.transform.Find("a/a1"));
        Assert.Null(root.transform.Find("a/zz"));
        Assert.Same(root.transform, a1.transform.root);
        Assert.True(a1.transform.IsChildOf(root.transform));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_rotate_turns_about_local_axes()
    {
        using var f = new EngineFixture();
        f.Host.LoadFixture(_ => { });
        var go = new GameObject("eye");
        go.transform.position = new Vector3(0, 0, 0);
        go.transform.LookAt(new Vector3(10, 0, 0));
        Near(Vector3.UnitX, go.transform.forward);
        // Angles are in degrees and so much larger numbers than the unit vectors, hence the wider
        // tolerance.
        Near(new Vector3(0, 90, 0), go.transform.eulerAngles, 1e-3f);
        // Forward now lies along world X. Turning about world X would leave it there, so the
        // downward tilt proves that the turn uses the object's own X axis.
        go.transform.Rotate(30, 0, 0);
        Assert.True(go.transform.forward.Y < 0, "positive pitch tilts forward down");
        Near(new Vector3(30, 90, 0), go.transform.eulerAngles, 1e-3f);
    }
}
