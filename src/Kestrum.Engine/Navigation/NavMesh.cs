namespace Kestrum.Engine;

/// <summary>Path queries on the current context's walkable grid (baked on first use, see <see cref="NavGrid"/>).</summary>
public static class NavMesh
{
    public static NavGrid grid => NavGrid.Current;

    /// <summary>
    /// Fills <paramref name="path"/> with corners from <paramref name="sourcePosition"/> toward
    /// <paramref name="targetPosition"/>. True when a path was found, complete or partial (an unreachable goal
    /// gives the path to the reachable point nearest to it); false when the source is not on the grid.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
    {
        path.status = grid.FindPath(sourcePosition, targetPosition, path.cornerList);
        return path.status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
    {
        var g = grid;
        g.EnsureBuilt();
        hit = default;
        if (!(maxDistance >= 0f))
        {
            return false;
        }
        int s = g.FindSpan(sourcePosition, maxDistance, maxDistance, out var point);
        float distance = Vector3.Distance(point, sourcePosition);
        if (s < 0 || distance > maxDistance)
        {
            return false;
        }
        hit = new NavMeshHit { position = point, distance = distance, hit = true };
        return true;
    }
}
