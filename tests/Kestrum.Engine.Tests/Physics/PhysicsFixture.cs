/*
 * Builds the host, floor and boxes that the physics tests share, with a frame length of 0.02 s so
 * that n steps are n × 0.02 s. The caller disposes the fixture that Create returns.
 */
namespace Kestrum.Engine.Tests.Physics;

/// <summary>Scene-building helpers for physics tests: one fixed step per frame.</summary>
internal static class PhysicsFixture
{
    public static EngineFixture Create()
    {
        var f = new EngineFixture();
        f.Host.FrameDelta = 0.02;
        return f;
    }

    /// <summary>A static 40 × 1 × 40 floor whose top is at y = 0.</summary>
    public static GameObject Floor(float size = 40f)
    {
        // With no Rigidbody the floor never moves; its centre lies half its thickness below zero.
        var go = new GameObject("Floor");
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return go;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static Rigidbody Box(string name, Vector3 position) => Box(name, position, Vector3.One);
}
