/*
 * Builds the walkable surfaces of the level for an agent of a given height, radius, step height
 * and slope limit. Bake measures the static colliders and fixes the grid frame, then rays cast
 * down each column collect spans, the surfaces with enough headroom. Connect links neighbouring
 * spans, Erode uses the gaps in those links to close spans too near an edge, and Connect runs
 * again to drop links to closed spans. The phases share their data through fields, so their order
 * matters, and a span index is valid only until the next bake.
 */
using System.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrum.Engine;

public sealed partial class NavGrid
{
    /// <summary>Most surfaces kept per column (floors of a building, say).</summary>
    private const int MaxLayers = 8;

    /// <summary>Grids larger than this bake with coarser cells, to bound memory and time.</summary>
    private const int MaxCells = 4_000_000;

    // Grid frame: cell (x, z) spans [originX + x * cell, +cell) × [originZ + z * cell, +cell).
    private float originX;
    private float originZ;
    private float cell;

    // Surfaces per cell in a compressed row layout: cell c owns spans cellStart[c] .. cellStart[c + 1] - 1.
    private int[] cellStart = [0];
    /// <summary>
    /// The span arrays run in parallel, one entry per span. Within a cell, spans are ordered from
    /// highest to lowest.
    /// </summary>
    private float[] spanY = [];
    private float[] spanSlopeX = [];
    private float[] spanSlopeZ = [];
    private bool[] spanOpen = [];
    private int[] spanCell = [];

    /// <summary>For span s and direction d (see <see cref="DirX"/>), the span it connects to, or -1.</summary>
    private int[] links = [];

    /// <summary>
    /// Read in pairs with DirZ: 0 to 3 are straight steps, 4 to 7 diagonal. The 8 in links[s * 8 +
    /// d] is the length of these tables, so they must change together.
    /// </summary>
    internal static readonly int[] DirX = [1, -1, 0, 0, 1, 1, -1, -1];
    internal static readonly int[] DirZ = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>
    /// Scratch list reused by each HasRoom call to avoid an allocation per surface.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = [];
    private DynamicTree.RayCastFilterPre? levelOnly;
    private DynamicTree.RayCastFilterPost? outsideHits;

    private void Bake()
    {
        var clock = Stopwatch.StartNew();
        dirty = false;
        var physics = Context.GetSystem<PhysicsWorld>();
        physics?.Flush();
        if (physics is null || !LevelBounds(physics.world.DynamicTree, out var min, out var max))
        {
            Clear();
            lastBakeMilliseconds = clock.Elapsed.TotalMilliseconds;
            return;
        }
        bounds = new Bounds((min + max) * 0.5f, max - min);
        cell = cellSizeValue;
        // CellsAlong reads the field cell, so each pass recounts with the coarser size. A level of
        // 4000 × 4000 m at 1 m has 16 million cells; two passes give 2.25 m and about 3.2 million.
        // The cast to long keeps the product from overflowing.
        while ((long)CellsAlong(max.X - min.X) * CellsAlong(max.Z - min.Z) > MaxCells)
        {
            cell *= 1.5f;
        }
        if (cell != cellSizeValue)
        {
            Log.Warning($"NavGrid: level of {max.X - min.X:F0} × {max.Z - min.Z:F0} m baked with {cell:F2} m cells instead of {cellSizeValue:F2} m.");
        }
        // Sampling and linking read the origin, width and depth, so these are set first, from the
        // final cell size.
        originX = min.X;
        originZ = min.Z;
        width = CellsAlong(max.X - min.X);
        depth = CellsAlong(max.Z - min.Z);
        SampleSurfaces(physics.world.DynamicTree, min.Y, max.Y);
        Connect();
        Erode();
        Connect();
        LabelRegions();
        lastBakeMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// At least one cell, so a level with no extent along an axis still gets a column. An extent of
    /// 10.1 with cells of 0.5 gives 21.
    /// </summary>
    private int CellsAlong(float extent) => Math.Max(1, (int)MathF.Ceiling(extent / cell));

    private void Clear()
    {
        bounds = default;
        width = depth = walkableCount = 0;
        // Zero cells still need the closing entry, since the layout has one entry more than there
        // are cells.
        cellStart = [0];
        spanY = spanSlopeX = spanSlopeZ = [];
        spanOpen = [];
        spanCell = [];
        links = [];
        region = [];
        SizeSearch(0);
    }

    /// <summary>Level geometry: enabled, solid colliders on static bodies.</summary>
    private static bool IsLevel(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Collider: var c } && !c.isTrigger && c.native is { Owner: null } && c is not CharacterController;

    /// <summary>
    /// When this returns false, min and max still hold their inverted start values and must not be
    /// used.
    /// </summary>
    private static bool LevelBounds(DynamicTree tree, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var proxy in tree.Proxies)
        {
            if (IsLevel(proxy) && proxy is RigidBodyShape shape)
            {
                var box = shape.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToN());
                max = Vector3.Max(max, box.Max.ToN());
                any = true;
            }
        }
        return any;
    }

    /// <summary>Casts down each column through every solid, keeping the surfaces an agent fits on.</summary>
    private void SampleSurfaces(DynamicTree tree, float bottom, float top)
    {
        int cells = width * depth;
        cellStart = new int[cells + 1];
        var ys = new List<float>(cells + cells / 8);
        var sx = new List<float>(cells + cells / 8);
        var sz = new List<float>(cells + cells / 8);
        levelOnly ??= IsLevel;
        outsideHits ??= static r => r.Normal.LengthSquared() > 0f;
        // A surface is flat enough when its unit normal has at least this Y: for a limit of 60°,
        // 0.5.
        float minNormalY = MathF.Cos(maxSlopeValue * MathF.PI / 180f);
        var down = new JVector(0f, -1f, 0f);
        // Starts a little above the level so that the topmost surface lies below the ray's origin.
        float start = top + 0.1f;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int c = z * width + x;
                // The number of spans so far is where this cell begins; a column without surfaces
                // gets the same start as the next one.
                cellStart[c] = ys.Count;
                float cx = originX + (x + 0.5f) * cell;
                float cz = originZ + (z + 0.5f) * cell;
                float from = start;
                float above = float.PositiveInfinity;
                // Each hit uses up a layer, including surfaces that are then rejected.
                for (int layer = 0; layer < MaxLayers; layer++)
                {
                    // Reaches slightly past the bottom so that a floor exactly at the lowest level
                    // is still hit.
                    float reach = from - bottom + 0.05f;
                    if (reach <= 0f || !tree.RayCast(new JVector(cx, from, cz), down, reach, levelOnly, outsideHits, out _, out var n, out float lambda))
                    {
                        break;
                    }
                    float y = from - lambda;
                    var normal = n.ToN();
                    // Under a solid, only a surface a full agent height lower can be free.
                    if (above - y >= agentHeightValue && normal.Y >= minNormalY && HasRoom(tree, cx, y, cz))
                    {
                        ys.Add(y);
                        // Height gained per unit along +X: a normal of (-0.6, 0.8, 0) gives 0.75.
                        sx.Add(-normal.X / normal.Y);
                        sz.Add(-normal.Z / normal.Y);
                    }
                    // Rejected surfaces count as cover too: for an agent 2 high, a surface at 3
                    // rules out one at 1.5.
                    above = y;
                    // Steps just below the surface so that the next ray does not find it again.
                    from = y - 0.01f;
                    // Anything left below would be about half an agent height under this surface
                    // at most, and would fail the headroom test.
                    if (from - bottom < agentHeightValue * 0.5f)
                    {
                        break;
                    }
                }
            }
        }
        cellStart[cells] = ys.Count;
        spanY = ys.ToArray();
        spanSlopeX = sx.ToArray();
        spanSlopeZ = sz.ToArray();
        spanOpen = new bool[spanY.Length];
        Array.Fill(spanOpen, true);
        spanCell = new int[spanY.Length];
        for (int c = 0; c < cells; c++)
        {
            for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
            {
                spanCell[s] = c;
            }
        }
        SizeSearch(spanY.Length);
    }

    /// <summary>No level solid inside the cell's column from step height to agent height above the surface.</summary>
    private bool HasRoom(DynamicTree tree, float cx, float y, float cz)
    {
        // Slightly under half a cell, so a wall flush with the cell's border does not block it.
        float half = cell * 0.49f;
        // Obstacles below step height are ignored here, because the agent can step onto them.
        float low = y + stepHeightValue;
        float high = y + agentHeightValue;
        var boxMin = new JVector(cx - half, low, cz - half);
        var boxMax = new JVector(cx + half, high, cz + half);
        candidates.Clear();
        // The tree compares bounding boxes only, so each candidate still needs the exact overlap
        // test below.
        tree.Query(candidates, new JBoundingBox(boxMin, boxMax));
        if (candidates.Count == 0)
        {
            return true;
        }
        var probe = SupportPrimitives.CreateBox(new JVector(half, (high - low) * 0.5f, half));
        var centre = new JVector(cx, (low + high) * 0.5f, cz);
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (!IsLevel(proxy) || proxy is not RigidBodyShape shape)
            {
                continue;
            }
            var body = shape.RigidBody;
            var ori = body.Orientation;
            var pos = body.Position;
            if (NarrowPhase.Overlap(probe, shape, identity, ori, centre, pos))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Links each open span to the open span in each neighbouring cell within step height.</summary>
    private void Connect()
    {
        int count = spanY.Length;
        if (links.Length != count * 8)
        {
            links = new int[count * 8];
        }
        int open = 0;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int c = z * width + x;
                for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
                {
                    if (spanOpen[s])
                    {
                        open++;
                    }
                    for (int d = 0; d < 8; d++)
                    {
                        // A closed span gets -1 in all directions, and StepTarget returns open
                        // spans only, so no link touches a closed span. Links need not be mutual,
                        // since each side picks its own nearest height.
                        links[s * 8 + d] = spanOpen[s] ? StepTarget(x + DirX[d], z + DirZ[d], spanY[s]) : -1;
                    }
                }
            }
        }
        walkableCount = open;
    }

    /// <summary>The open span of cell (x, z) nearest in height to <paramref name="y"/> within step height, or -1.</summary>
    private int StepTarget(int x, int z, float y)
    {
        // The unsigned comparison also rejects -1, which turns into a huge value.
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth)
        {
            return -1;
        }
        int c = z * width + x;
        int best = -1;
        float bestDy = stepHeightValue;
        for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
        {
            float dy = MathF.Abs(spanY[s] - y);
            // A difference of exactly the step height still connects. With a step of 0.4 and y 1,
            // spans at 1.3 and 0.9 give 0.9; on a tie the later, lower span wins.
            if (spanOpen[s] && dy <= bestDy)
            {
                best = s;
                bestDy = dy;
            }
        }
        return best;
    }

    /// <summary>
    /// Closes spans nearer than the agent radius to a wall or drop. A span that misses a neighbour is at
    /// least half a cell from the edge; each ring further in adds a cell.
    /// </summary>
    private void Erode()
    {
        // With radius 0.5 and cells of 0.2 this is 2.5 - 0.5 = 2 rings; the small term stops
        // rounding from making it 3. A radius within half a cell needs none.
        int rings = (int)MathF.Ceiling(agentRadiusValue / cell - 0.5f - 1e-4f);
        if (rings <= 0)
        {
            return;
        }
        var frontier = new List<int>();
        for (int s = 0; s < spanY.Length; s++)
        {
            for (int d = 0; d < 8; d++)
            {
                // One missing link of the eight marks an edge; cells on the grid's border qualify
                // as well.
                if (links[s * 8 + d] < 0)
                {
                    frontier.Add(s);
                    break;
                }
            }
        }
        var next = new List<int>();
        for (int ring = 0; ring < rings && frontier.Count > 0; ring++)
        {
            next.Clear();
            foreach (int s in frontier)
            {
                // Several neighbours can queue the same span, so it may already be closed.
                if (!spanOpen[s])
                {
                    continue;
                }
                spanOpen[s] = false;
                for (int d = 0; d < 8; d++)
                {
                    // These links date from before the erosion, so spanOpen has to be checked as
                    // well.
                    int t = links[s * 8 + d];
                    if (t >= 0 && spanOpen[t])
                    {
                        next.Add(t);
                    }
                }
            }
            (frontier, next) = (next, frontier);
        }
    }
}
