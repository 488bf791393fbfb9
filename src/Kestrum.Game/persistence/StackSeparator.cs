
namespace Kestrum.Game.Persistence;

/// <summary>
/// Keeps the bodies of one load from starting inside each other. A player's save has props resting on or
/// against each other, overlapping by a hair at most; a hand-made or damaged one may put hundreds on one spot,
/// where the solver would fling them apart (and spend minutes and gigabytes on the pairs). A box that sinks
/// deep into one already placed moves sideways, ring by ring, to the nearest free place at the same height;
/// a place taken by the level itself (a wall, a platform) is not free, or the solver would fling the box out of it.
/// </summary>
internal sealed class StackSeparator(Func<Bounds, bool>? levelTakes = null)
{
    private const float CellSize = 2f;

    /// <summary>How far out the search goes, in rings of the box's own width: room for tens of thousands of boxes.</summary>
    private const int MaxRings = 160;

    private readonly Dictionary<(int X, int Y, int Z), List<Bounds>> cells = [];

    /// <summary>How many boxes had to move.</summary>
    public int Moved { get; private set; }

    /// <summary>Where <paramref name="box"/> may stand: the offset to move it by (zero when it already stands free), and it is then taken as placed.</summary>
    public Vector3 Place(Bounds box)
    {
        var offset = Vector3.Zero;
        if (Collides(box))
        {
            float step = MathF.Max(MathF.Max(box.size.X, box.size.Z), 0.1f) * 1.05f;
            offset = FindFree(box, step);
            if (offset != Vector3.Zero)
            {
                Moved++;
            }
        }
        Add(new Bounds(box.center + offset, box.size));
        return offset;
    }

    private Vector3 FindFree(Bounds box, float step)
    {
        for (int ring = 1; ring <= MaxRings; ring++)
        {
            for (int i = -ring; i <= ring; i++)
            {
                foreach (var (x, z) in (ReadOnlySpan<(int, int)>)[(i, -ring), (i, ring), (-ring, i), (ring, i)])
                {
                    var offset = new Vector3(x * step, 0f, z * step);
                    var moved = new Bounds(box.center + offset, box.size);
                    if (!Collides(moved) && levelTakes?.Invoke(moved) != true)
                    {
                        return offset;
                    }
                }
            }
        }
        return Vector3.Zero;
    }

    /// <summary>True when <paramref name="box"/> sinks into a placed box by more than half of the smaller one along every axis.</summary>
    private bool Collides(Bounds box)
    {
        var (lo, hi) = Range(box);
        for (int x = lo.X; x <= hi.X; x++)
        {
            for (int y = lo.Y; y <= hi.Y; y++)
            {
                for (int z = lo.Z; z <= hi.Z; z++)
                {
                    if (!cells.TryGetValue((x, y, z), out var list))
                    {
                        continue;
                    }
                    foreach (var other in list)
                    {
                        if (Deep(box, other))
                        {
                            return true;
                        }
                    }
                }
            }
        }
        return false;
    }

    private static bool Deep(Bounds a, Bounds b)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float overlap = MathF.Min(Axis(a.max, axis), Axis(b.max, axis)) - MathF.Max(Axis(a.min, axis), Axis(b.min, axis));
            float smaller = MathF.Min(Axis(a.size, axis), Axis(b.size, axis));
            if (overlap <= 0.5f * smaller)
            {
                return false;
            }
        }
        return true;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private void Add(Bounds box)
    {
        var (lo, hi) = Range(box);
        for (int x = lo.X; x <= hi.X; x++)
        {
            for (int y = lo.Y; y <= hi.Y; y++)
            {
                for (int z = lo.Z; z <= hi.Z; z++)
                {
                    if (!cells.TryGetValue((x, y, z), out var list))
                    {
                        cells[(x, y, z)] = list = [];
                    }
                    list.Add(box);
                }
            }
        }
    }

    /// <summary>The cells a box touches, at most <see cref="MaxReach"/> cells out from its centre's (enough to meet a box of its size that sinks deep into it).</summary>
    private static ((int X, int Y, int Z) Lo, (int X, int Y, int Z) Hi) Range(Bounds box)
    {
        var (cx, cy, cz) = Cell(box.center);
        var (x0, y0, z0) = Cell(box.min);
        var (x1, y1, z1) = Cell(box.max);
        return ((Math.Max(x0, cx - MaxReach), Math.Max(y0, cy - MaxReach), Math.Max(z0, cz - MaxReach)),
                (Math.Min(x1, cx + MaxReach), Math.Min(y1, cy + MaxReach), Math.Min(z1, cz + MaxReach)));
    }

    private const int MaxReach = 4;

    private static (int, int, int) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize), (int)MathF.Floor(p.Z / CellSize));
}
