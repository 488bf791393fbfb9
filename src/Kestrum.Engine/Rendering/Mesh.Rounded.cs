namespace Kestrum.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// A box of full size <paramref name="size"/> whose edges and corners are rounded by
    /// <paramref name="radius"/> (clamped to half the smallest side), in <paramref name="bevelSteps"/> steps
    /// per quarter turn. Each face maps its texture 0..1 like the cube's; the bevel shares smooth normals
    /// with both faces, so light rolls over the edge instead of stopping at it.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int bevelSteps = 3, string name = "RoundedBox")
    {
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "A box needs a positive size.");
        }
        var b = new Builder();
        b.RoundedBox(size * 0.5f, Math.Clamp(radius, 0f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f), Math.Max(1, bevelSteps));
        var mesh = new Mesh(name);
        b.Into(mesh);
        return mesh;
    }

    /// <summary>
    /// A solid of revolution about +Y: <paramref name="profile"/> lists (radius, y) points from the top
    /// to the bottom, <paramref name="segments"/> steps around. Consecutive points are smoothed; a point
    /// given twice makes a hard edge there. Texture u runs around, v down the profile by length.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, string name = "Lathe")
    {
        if (profile.Count < 2)
        {
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        }
        if (segments < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), "A lathe needs at least three segments.");
        }
        foreach (var p in profile)
        {
            if (p.X < 0)
            {
                throw new ArgumentException("Lathe radii cannot be negative.", nameof(profile));
            }
        }
        var b = new Builder();
        b.Lathe(profile, segments);
        var mesh = new Mesh(name);
        b.Into(mesh);
        return mesh;
    }

    /// <summary>
    /// A closed cylinder of <paramref name="radius"/> and full <paramref name="height"/> about +Y, centred,
    /// whose two rims are rounded by <paramref name="edgeRadius"/> (clamped to fit).
    /// </summary>
    public static Mesh RoundedCylinder(float radius, float height, float edgeRadius, int segments = 24, string name = "RoundedCylinder")
    {
        float e = Math.Clamp(edgeRadius, 0f, MathF.Min(radius, height * 0.5f));
        float top = height * 0.5f;
        var profile = new List<Vector2> { new(0, top) };
        AddArc(profile, new Vector2(radius - e, top - e), e, 90f, 0f, 4);
        AddArc(profile, new Vector2(radius - e, -top + e), e, 0f, -90f, 4);
        profile.Add(new Vector2(0, -top));
        return Lathe(Deduplicate(profile), segments, name);
    }

    /// <summary>Points of a circular arc from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (0° = +radius, 90° = +y), for lathe profiles.</summary>
    public static void AddArc(List<Vector2> profile, Vector2 centre, float radius, float fromDeg, float toDeg, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * Mathf.Deg2Rad;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            // A radius a rounding error below the axis is on the axis.
            profile.Add(new Vector2(MathF.Max(0f, p.X), p.Y));
        }
    }

    /// <summary>Drops points that repeat their neighbour only because an arc had no size (a zero edge radius keeps a plain hard rim).</summary>
    private static List<Vector2> Deduplicate(List<Vector2> points)
    {
        var result = new List<Vector2>(points.Count);
        foreach (var p in points)
        {
            if (result.Count >= 2 && Vector2.DistanceSquared(result[^1], p) < 1e-12f && Vector2.DistanceSquared(result[^2], p) < 1e-12f)
            {
                continue;
            }
            result.Add(p);
        }
        return result;
    }

    private sealed partial class Builder
    {
        public void RoundedBox(Vector3 half, float radius, int steps)
        {
            var inner = half - new Vector3(radius);
            // Per axis: the flat stretch between the two bevel zones, each zone in equal angle steps.
            float[] Coords(float ih)
            {
                var c = new List<float>();
                for (int i = 0; i <= steps; i++)
                {
                    c.Add(-ih - radius * MathF.Cos(MathF.PI * 0.5f * i / steps));
                }
                for (int i = 0; i <= steps; i++)
                {
                    float x = ih + radius * MathF.Sin(MathF.PI * 0.5f * i / steps);
                    if (i > 0 || ih > 1e-6f)
                    {
                        c.Add(x);
                    }
                }
                return [.. c];
            }
            Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
            foreach (var normal in axes)
            {
                var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
                var right = Vector3.Cross(normal, up);
                float hr = Vector3.Dot(half, Vector3.Abs(right)), hu = Vector3.Dot(half, Vector3.Abs(up));
                var cr = Coords(Vector3.Dot(inner, Vector3.Abs(right)));
                var cu = Coords(Vector3.Dot(inner, Vector3.Abs(up)));
                var face = normal * Vector3.Dot(half, Vector3.Abs(normal));
                int start = v.Count;
                foreach (float y in cu)
                {
                    foreach (float x in cr)
                    {
                        // A point on the plain box surface, pulled onto the rounded shell around the inner box.
                        var p = face + right * x + up * y;
                        var core = Vector3.Clamp(p, -inner, inner);
                        var d = p - core;
                        var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : normal;
                        var onShell = radius > 0 ? core + n * radius : p;
                        Add(onShell, n, new Vector2(0.5f + x / (2 * hr), 0.5f - y / (2 * hu)));
                    }
                }
                int row = cr.Length;
                for (int j = 0; j + 1 < cu.Length; j++)
                {
                    for (int i = 0; i + 1 < row; i++)
                    {
                        int a = start + j * row + i;
                        QuadIdx(a, a + 1, a + row + 1, a + row);
                    }
                }
            }
        }

        public void Lathe(IReadOnlyList<Vector2> profile, int segments)
        {
            int count = profile.Count;
            var normals2 = new Vector2[count];
            var vCoord = new float[count];
            float total = 0;
            for (int i = 0; i < count; i++)
            {
                if (i > 0)
                {
                    total += Vector2.Distance(profile[i - 1], profile[i]);
                }
                vCoord[i] = total;
                // Outward for a profile running top → bottom on the +radius side: the segment turned a quarter.
                var before = i > 0 ? profile[i] - profile[i - 1] : Vector2.Zero;
                var after = i + 1 < count ? profile[i + 1] - profile[i] : Vector2.Zero;
                bool hardBefore = before.LengthSquared() < 1e-12f, hardAfter = after.LengthSquared() < 1e-12f;
                var tangent = hardBefore ? after : hardAfter ? before : Vector2.Normalize(before) + Vector2.Normalize(after);
                var n = new Vector2(-tangent.Y, tangent.X);
                normals2[i] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY;
            }
            int start = v.Count;
            int ringSize = segments + 1;
            for (int i = 0; i < count; i++)
            {
                for (int s = 0; s <= segments; s++)
                {
                    float lon = 2 * MathF.PI * s / segments;
                    var dir = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
                    var pos = dir * profile[i].X + new Vector3(0, profile[i].Y, 0);
                    var normal = dir * normals2[i].X + new Vector3(0, normals2[i].Y, 0);
                    Add(pos, normal, new Vector2((float)s / segments, total > 0 ? vCoord[i] / total : 0));
                }
            }
            for (int i = 0; i + 1 < count; i++)
            {
                if (Vector2.DistanceSquared(profile[i], profile[i + 1]) < 1e-12f)
                {
                    continue; // the two copies of a hard edge
                }
                bool apexTop = profile[i].X < 1e-6f, apexBottom = profile[i + 1].X < 1e-6f;
                for (int s = 0; s < segments; s++)
                {
                    int a = start + i * ringSize + s, b = a + 1, c = a + ringSize + 1, d = a + ringSize;
                    if (apexTop && apexBottom)
                    {
                        continue;
                    }
                    if (apexTop)
                    {
                        Tri(a, c, d);
                    }
                    else if (apexBottom)
                    {
                        Tri(a, b, d);
                    }
                    else
                    {
                        QuadIdx(a, b, c, d);
                    }
                }
            }
        }
    }
}
