namespace Kestrum.Engine;

public sealed partial class NavGrid
{
    /// <summary>Height of span <paramref name="s"/>'s surface plane at world (x, z).</summary>
    internal float SurfaceY(int s, float x, float z)
    {
        int c = spanCell[s];
        float cx = originX + (c % width + 0.5f) * cell;
        float cz = originZ + (c / width + 0.5f) * cell;
        return spanY[s] + spanSlopeX[s] * (x - cx) + spanSlopeZ[s] * (z - cz);
    }

    /// <summary>World centre of span <paramref name="s"/>'s surface.</summary>
    internal Vector3 SpanCentre(int s)
    {
        int c = spanCell[s];
        return new Vector3(originX + (c % width + 0.5f) * cell, spanY[s], originZ + (c / width + 0.5f) * cell);
    }

    /// <summary>The point of span <paramref name="s"/> nearest to <paramref name="p"/> (inside its cell, on its surface).</summary>
    internal Vector3 ClosestPointOn(int s, Vector3 p)
    {
        int c = spanCell[s];
        float x0 = originX + c % width * cell;
        float z0 = originZ + c / width * cell;
        float x = Math.Clamp(p.X, x0, x0 + cell);
        float z = Math.Clamp(p.Z, z0, z0 + cell);
        return new Vector3(x, SurfaceY(s, x, z), z);
    }

    private bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - originX) / cell);
        cz = (int)MathF.Floor((z - originZ) / cell);
        return (uint)cx < (uint)width && (uint)cz < (uint)depth;
    }

    /// <summary>
    /// The open span whose surface is nearest to <paramref name="p"/>, no farther than
    /// <paramref name="maxHorizontal"/> across and <paramref name="maxVertical"/> up or down; -1 when none.
    /// </summary>
    internal int FindSpan(Vector3 p, float maxHorizontal, float maxVertical, out Vector3 point)
    {
        point = p;
        if (width == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return -1;
        }
        // Farther from the grid than the search reaches: nothing to find (and the cell numbers would not fit an int).
        float outX = MathF.Max(0f, MathF.Max(originX - p.X, p.X - (originX + width * cell)));
        float outZ = MathF.Max(0f, MathF.Max(originZ - p.Z, p.Z - (originZ + depth * cell)));
        if (!(outX * outX + outZ * outZ <= maxHorizontal * maxHorizontal))
        {
            return -1;
        }
        // A point far outside is searched from a cell just past the grid's edge: every grid cell is only nearer
        // to that cell than to the point, so the ring bound below still holds.
        float margin = width + depth + 2f;
        int px = (int)MathF.Floor(Math.Clamp((p.X - originX) / cell, -margin, width + margin));
        int pz = (int)MathF.Floor(Math.Clamp((p.Z - originZ) / cell, -margin, depth + margin));
        // Rings past the one that takes in the whole grid find nothing new.
        int cover = Math.Max(Math.Max(px, width - 1 - px), Math.Max(pz, depth - 1 - pz));
        int maxRing = (int)Math.Min(Math.Ceiling(maxHorizontal / cell) + 1.0, cover);
        int best = -1;
        float bestSq = float.PositiveInfinity;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away across.
            float near = (ring - 1) * cell;
            if (near > 0f && near * near > bestSq)
            {
                break;
            }
            for (int z = Math.Max(pz - ring, 0); z <= pz + ring && z < depth; z++)
            {
                bool edgeRow = z == pz - ring || z == pz + ring;
                for (int x = px - ring; x <= px + ring; x += edgeRow ? 1 : Math.Max(1, 2 * ring))
                {
                    if ((uint)x >= (uint)width)
                    {
                        continue;
                    }
                    int c = z * width + x;
                    for (int s = cellStart[c]; s < cellStart[c + 1]; s++)
                    {
                        if (!spanOpen[s])
                        {
                            continue;
                        }
                        var q = ClosestPointOn(s, p);
                        float dx = q.X - p.X;
                        float dz = q.Z - p.Z;
                        float dy = q.Y - p.Y;
                        float across = dx * dx + dz * dz;
                        if (across > maxHorizontal * maxHorizontal || MathF.Abs(dy) > maxVertical)
                        {
                            continue;
                        }
                        float sq = across + dy * dy;
                        if (sq < bestSq)
                        {
                            bestSq = sq;
                            best = s;
                            point = q;
                        }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The span under <paramref name="p"/>, found cheaply from <paramref name="hint"/> (the span it was over
    /// last time) when it moved at most one cell; else by a search up to <paramref name="maxHorizontal"/> away.
    /// </summary>
    internal int Locate(int hint, Vector3 p, float maxHorizontal, float maxVertical)
    {
        if (hint >= 0 && hint < spanY.Length && spanOpen[hint] && CellOf(p.X, p.Z, out int x, out int z))
        {
            int c = spanCell[hint];
            int dx = x - c % width;
            int dz = z - c / width;
            int s = -1;
            if (dx == 0 && dz == 0)
            {
                s = hint;
            }
            else if (Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1)
            {
                s = links[hint * 8 + Direction(dx, dz)];
            }
            if (s >= 0 && MathF.Abs(SurfaceY(s, p.X, p.Z) - p.Y) <= maxVertical)
            {
                return s;
            }
        }
        return FindSpan(p, maxHorizontal, maxVertical, out _);
    }

    /// <summary>Index into <see cref="DirX"/>/<see cref="DirZ"/> of a step of (dx, dz), each -1..1, not both 0.</summary>
    internal static int Direction(int dx, int dz) => (dx, dz) switch
    {
        (1, 0) => 0,
        (-1, 0) => 1,
        (0, 1) => 2,
        (0, -1) => 3,
        (1, 1) => 4,
        (1, -1) => 5,
        (-1, 1) => 6,
        _ => 7,
    };
}
