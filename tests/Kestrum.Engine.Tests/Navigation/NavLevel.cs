namespace Kestrum.Engine.Tests.Navigation;

/// <summary>
/// A 40 × 40 m test level of box colliders: a wall along z = 0 with a gap at x 6..8.5, a platform
/// (top y = 1.5, x and z -15..-9) reached by a ramp from the south (x -14..-10, z -3 → -9), and a
/// 1 m box at (10, -10) too high to step onto.
/// </summary>
internal static class NavLevel
{
    public const float GapMinX = 6f;
    public const float GapMaxX = 8.5f;
    public const float PlatformTop = 1.5f;
    public static readonly Vector3 PlatformCentre = new(-12f, PlatformTop, -12f);
    public static readonly Vector3 HighBoxTop = new(10f, 1f, -10f);

    public static EngineFixture Create()
    {
        var f = new EngineFixture();
        f.Host.FrameDelta = 0.02;
        return f;
    }

    public static void Build()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("WallWest", new Vector3((-20f + GapMinX) * 0.5f, 1.5f, 0f), new Vector3(GapMinX + 20f, 3f, 0.4f));
        Box("WallEast", new Vector3((GapMaxX + 20f) * 0.5f, 1.5f, 0f), new Vector3(20f - GapMaxX, 3f, 0.4f));
        Box("Platform", new Vector3(-12f, PlatformTop * 0.5f, -12f), new Vector3(6f, PlatformTop, 6f));
        Box("HighBox", new Vector3(10f, 0.5f, -10f), new Vector3(3f, 1f, 3f));
        // Ramp from (z -3, y 0) up to the platform edge (z -9, y 1.5); tilting forward (+Z) down.
        float run = 6f;
        float angle = MathF.Atan2(PlatformTop, run) * 180f / MathF.PI;
        var ramp = Box("Ramp", Vector3.Zero, new Vector3(4f, 0.2f, MathF.Sqrt(run * run + PlatformTop * PlatformTop) + 0.4f));
        ramp.transform.rotation = Quaternion.Euler(angle, 0f, 0f);
        ramp.transform.position = new Vector3(-12f, PlatformTop * 0.5f, -6f) - ramp.transform.up * 0.1f;
    }

    public static GameObject Box(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static NavMeshAgent Agent(Vector3 feet, float stoppingDistance = 0f)
    {
        var go = new GameObject("Unit");
        go.transform.position = feet;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.stoppingDistance = stoppingDistance;
        return agent;
    }

    /// <summary>Points every 0.1 m along the path's corners.</summary>
    public static IEnumerable<Vector3> Samples(NavMeshPath path)
    {
        for (int i = 1; i < path.cornerCount; i++)
        {
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            int n = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.1f));
            for (int k = 0; k <= n; k++)
            {
                yield return Vector3.Lerp(a, b, k / (float)n);
            }
        }
    }
}
