namespace Kestrum.Engine;

public sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    // Search state per span, valid where visited[s] == searchId (so nothing is cleared between searches).
    private float[] cost = [];
    private int[] cameFrom = [];
    private int[] visited = [];
    private bool[] closed = [];
    private int searchId;
    private readonly NavOpenList open = new();
    private readonly List<int> cellPath = [];

    // Which connected piece of the grid each open span lies in (-1 for closed spans): a goal in another piece
    // cannot be reached, so its search need not visit all of the start's piece to learn that.
    private int[] region = [];

    /// <summary>Spans a search towards an unreachable goal may expand before it settles for the nearest one seen.</summary>
    internal const int UnreachableSearchBudget = 4096;

    /// <summary>Spans the last search expanded.</summary>
    internal int LastSearchExpanded { get; private set; }

    private void SizeSearch(int spans)
    {
        cost = new float[spans];
        cameFrom = new int[spans];
        visited = new int[spans];
        closed = new bool[spans];
        searchId = 0;
        // Room for a path twice across the grid, so paths never grow the list mid-game.
        cellPath.Capacity = Math.Max(cellPath.Capacity, 2 * (width + depth));
    }

    /// <summary>How far from the query point start and goal may be snapped onto the grid.</summary>
    internal float SnapDistance => MathF.Max(agentRadiusValue + 2f * cell, 2f);

    /// <summary>How far above or below the surface a point still counts as on it.</summary>
    internal float SnapHeight => agentHeightValue;

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>. The start
    /// snaps to the nearest walkable point; a goal off the grid snaps to the nearest walkable point too, and a goal
    /// that cannot be reached gives a partial path to the reachable point nearest to it.
    /// </summary>
    internal NavMeshPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners, int startHint = -1)
    {
        EnsureBuilt();
        corners.Clear();
        int start = startHint >= 0 ? Locate(startHint, from, SnapDistance, SnapHeight) : FindSpan(from, SnapDistance, SnapHeight, out _);
        if (start < 0 || !float.IsFinite(to.X) || !float.IsFinite(to.Y) || !float.IsFinite(to.Z))
        {
            return NavMeshPathStatus.PathInvalid;
        }
        var startPoint = ClosestPointOn(start, from);
        int goal = FindSpan(to, MathF.Max(SnapDistance, 8f), agentHeightValue * 2f, out var goalPoint);
        bool reachable = goal >= 0 && region[goal] == region[start];
        int reached = Search(start, goal, goal >= 0 ? goalPoint : to, reachable ? int.MaxValue : UnreachableSearchBudget);
        var endPoint = reached == goal ? goalPoint : ClosestPointOn(reached, to);
        cellPath.Clear();
        for (int s = reached; s != start; s = cameFrom[s])
        {
            cellPath.Add(s);
        }
        cellPath.Add(start);
        cellPath.Reverse();
        Smooth(startPoint, endPoint, corners);
        return reached == goal ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    /// <summary>
    /// A* over open spans (8 neighbours, no cutting past a closed corner); returns the goal or, when it cannot be
    /// reached or <paramref name="budget"/> spans were expanded first, the expanded span nearest to <paramref name="target"/>.
    /// </summary>
    private int Search(int start, int goal, Vector3 target, int budget)
    {
        if (++searchId == int.MaxValue)
        {
            Array.Clear(visited);
            searchId = 1;
        }
        float tx = (target.X - originX) / cell - 0.5f;
        float tz = (target.Z - originZ) / cell - 0.5f;
        open.Clear();
        Visit(start, -1, 0f);
        open.Push(start, Estimate(start, tx, tz));
        int nearest = start;
        float nearestLeft = float.PositiveInfinity;
        int expanded = 0;
        LastSearchExpanded = 0;
        while (open.Count > 0 && expanded < budget)
        {
            int s = open.Pop();
            if (closed[s])
            {
                continue;
            }
            closed[s] = true;
            LastSearchExpanded = ++expanded;
            if (s == goal)
            {
                return s;
            }
            float left = Estimate(s, tx, tz) + MathF.Abs(spanY[s] - target.Y) / cell;
            if (left < nearestLeft)
            {
                nearestLeft = left;
                nearest = s;
            }
            int row = s * 8;
            for (int d = 0; d < 8; d++)
            {
                int t = links[row + d];
                if (t < 0 || (visited[t] == searchId && closed[t]))
                {
                    continue;
                }
                float step = 1f;
                if (d >= 4)
                {
                    if (links[row + Direction(DirX[d], 0)] < 0 || links[row + Direction(0, DirZ[d])] < 0)
                    {
                        continue;
                    }
                    step = Diagonal;
                }
                float g = cost[s] + step;
                if (visited[t] != searchId || g < cost[t])
                {
                    Visit(t, s, g);
                    open.Push(t, g + Estimate(t, tx, tz));
                }
            }
        }
        return nearest;
    }

    /// <summary>
    /// Numbers the connected pieces of the open spans: two spans share a number when any chain of the search's
    /// moves joins them, in either direction, so different numbers mean no path at all.
    /// </summary>
    private void LabelRegions()
    {
        int count = spanY.Length;
        region = new int[count];
        for (int s = 0; s < count; s++)
        {
            region[s] = s;
        }
        for (int s = 0; s < count; s++)
        {
            if (!spanOpen[s])
            {
                continue;
            }
            int row = s * 8;
            for (int d = 0; d < 8; d++)
            {
                int t = links[row + d];
                if (t < 0 || (d >= 4 && (links[row + Direction(DirX[d], 0)] < 0 || links[row + Direction(0, DirZ[d])] < 0)))
                {
                    continue;
                }
                int a = Root(s), b = Root(t);
                if (a != b)
                {
                    region[Math.Max(a, b)] = Math.Min(a, b);
                }
            }
        }
        for (int s = 0; s < count; s++)
        {
            region[s] = spanOpen[s] ? Root(s) : -1;
        }
    }

    /// <summary>The representative of a span's piece while regions are being joined (halving the way as it goes).</summary>
    private int Root(int s)
    {
        while (region[s] != s)
        {
            region[s] = region[region[s]];
            s = region[s];
        }
        return s;
    }

    private void Visit(int s, int parent, float g)
    {
        if (visited[s] != searchId)
        {
            visited[s] = searchId;
            closed[s] = false;
        }
        cost[s] = g;
        cameFrom[s] = parent;
    }

    /// <summary>Octile distance in cells from span <paramref name="s"/> to cell coordinates (tx, tz).</summary>
    private float Estimate(int s, float tx, float tz)
    {
        int c = spanCell[s];
        float dx = MathF.Abs(c % width - tx);
        float dz = MathF.Abs(c / width - tz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    /// <summary>String pulling: keeps a cell-path point as a corner only where the straight line from the last corner stops being walkable.</summary>
    private void Smooth(Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        int n = cellPath.Count;
        int anchor = 0;
        var anchorPoint = startPoint;
        for (int i = 2; i < n; i++)
        {
            var target = i == n - 1 ? endPoint : SpanCentre(cellPath[i]);
            if (!Walkable(cellPath[anchor], anchorPoint, cellPath[i], target))
            {
                anchor = i - 1;
                anchorPoint = SpanCentre(cellPath[anchor]);
                corners.Add(anchorPoint);
            }
        }
        if (n > 1 || Vector3.DistanceSquared(startPoint, endPoint) > 1e-8f)
        {
            corners.Add(endPoint);
        }
    }

    /// <summary>
    /// Whether the straight line from <paramref name="a"/> (over span <paramref name="from"/>) to <paramref name="b"/>
    /// stays on connected open spans and ends on span <paramref name="to"/>; a line through a cell corner needs both
    /// side cells.
    /// </summary>
    internal bool Walkable(int from, Vector3 a, int to, Vector3 b)
    {
        int c = spanCell[from];
        int x = c % width;
        int z = c / width;
        int c1 = spanCell[to];
        int x1 = c1 % width;
        int z1 = c1 / width;
        float u0 = (a.X - originX) / cell;
        float v0 = (a.Z - originZ) / cell;
        float du = (b.X - originX) / cell - u0;
        float dv = (b.Z - originZ) / cell - v0;
        int stepX = x1 > x ? 1 : x1 < x ? -1 : 0;
        int stepZ = z1 > z ? 1 : z1 < z ? -1 : 0;
        float tDeltaX = stepX != 0 && du != 0f ? MathF.Abs(1f / du) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 && dv != 0f ? MathF.Abs(1f / dv) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - u0) * tDeltaX : stepX < 0 ? (u0 - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - v0) * tDeltaZ : stepZ < 0 ? (v0 - z) * tDeltaZ : float.PositiveInfinity;
        int s = from;
        int steps = Math.Abs(x1 - x) + Math.Abs(z1 - z);
        while (steps > 0)
        {
            int row = s * 8;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f && stepX != 0 && stepZ != 0 && x != x1 && z != z1)
            {
                if (links[row + Direction(stepX, 0)] < 0 || links[row + Direction(0, stepZ)] < 0)
                {
                    return false;
                }
                s = links[row + Direction(stepX, stepZ)];
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if ((tMaxX < tMaxZ && x != x1) || z == z1)
            {
                s = links[row + Direction(stepX, 0)];
                x += stepX;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                s = links[row + Direction(0, stepZ)];
                z += stepZ;
                tMaxZ += tDeltaZ;
                steps--;
            }
            if (s < 0)
            {
                return false;
            }
        }
        return s == to;
    }
}
