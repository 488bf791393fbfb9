/*
 * Generates the built-in shapes as vertex, normal, texture and index arrays. CreatePrimitive runs
 * one shape method on a fresh Builder, then Into hands the collected lists to the mesh through
 * SetAll. Shape methods append vertices with Add and join the returned indices with Tri or
 * QuadIdx, so vertices must exist before the triangles that use them. Each method counts from the
 * current list length, which lets Capsule and Cylinder stack several pieces in one builder.
 */
namespace Kestrum.Engine;

public sealed partial class Mesh
{
    /// <summary>
    /// Steps around the axis of round shapes. The sphere takes half as many rings, 8, so its steps
    /// are 22.5° both ways.
    /// </summary>
    private const int Segments = 16;

    /// <summary>A new mesh of a built-in shape (see <see cref="PrimitiveType"/> for sizes).</summary>
    public static Mesh CreatePrimitive(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube: b.Box(Vector3.Zero, new Vector3(0.5f)); break;
            case PrimitiveType.Sphere: b.Sphere(0.5f, Segments, Segments / 2); break;
            case PrimitiveType.Cylinder: b.Cylinder(0.5f, 0.5f, -1f, 1f, Segments); break;
            case PrimitiveType.Capsule: b.Capsule(0.5f, 2f, Segments); break;
            case PrimitiveType.Cone: b.Cylinder(0.5f, 0f, -0.5f, 0.5f, Segments); break;
            case PrimitiveType.Plane: b.Grid(10f, 10); break;
            case PrimitiveType.Quad: b.Quad(); break;
        }
        var mesh = new Mesh(type.ToString());
        b.Into(mesh);
        return mesh;
    }

    /// <summary>Collects vertices and triangles; each triangle is wound so its face normal agrees with the intended outward normal.</summary>
    private sealed partial class Builder
    {
        /// <summary>
        /// Parallel lists: Add grows v, n and uv together, so one index addresses all three. t
        /// holds those indices, three per triangle.
        /// </summary>
        private readonly List<Vector3> v = [];
        private readonly List<Vector3> n = [];
        private readonly List<Vector2> uv = [];
        private readonly List<int> t = [];

        /// <summary>
        /// Normalizes here, so callers may pass a normal of any length except zero, which would
        /// give NaN. The returned index stays valid because vertices are only appended.
        /// </summary>
        public int Add(Vector3 pos, Vector3 normal, Vector2 tex)
        {
            v.Add(pos);
            n.Add(Vector3.Normalize(normal));
            uv.Add(tex);
            return v.Count - 1;
        }

        /// <summary>
        /// Swaps two corners when the face normal opposes the summed vertex normals, so callers
        /// need not care about winding. In Quad, a, b, c give a face along +Z against normals along
        /// -Z; the dot product is -3, and a, c, b is stored. A zero-area triangle gives 0 and keeps
        /// its order.
        /// </summary>
        public void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            var wanted = n[a] + n[b] + n[c];
            if (Vector3.Dot(face, wanted) < 0)
            {
                (b, c) = (c, b);
            }
            t.Add(a);
            t.Add(b);
            t.Add(c);
        }

        /// <summary>
        /// Corners must follow the outline, since the split runs along a–c; crossed corners would
        /// fold the quad.
        /// </summary>
        public void QuadIdx(int a, int b, int c, int d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public void Box(Vector3 centre, Vector3 half)
        {
            // Four separate vertices per face, 24 in all, keep each face's normal flat and its
            // edges hard.
            Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
            foreach (var normal in axes)
            {
                // Two in-face axes chosen so that u runs left→right and v bottom→top seen from outside.
                var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
                var right = Vector3.Cross(normal, up);
                // The dot product with the absolute axis picks one half size: a half of (1, 2, 3)
                // and normal -Y give 2.
                var c = centre + normal * Vector3.Dot(half, Abs(normal));
                var r = right * Vector3.Dot(half, Abs(right));
                var u = up * Vector3.Dot(half, Abs(up));
                int i0 = Add(c - r - u, normal, new Vector2(0, 1));
                int i1 = Add(c + r - u, normal, new Vector2(1, 1));
                int i2 = Add(c + r + u, normal, new Vector2(1, 0));
                int i3 = Add(c - r + u, normal, new Vector2(0, 0));
                QuadIdx(i0, i1, i2, i3);
            }
        }

        public void Sphere(float radius, int segments, int rings)
        {
            SphereBand(radius, segments, rings, 0, rings, 0f);
        }

        /// <summary>Latitude rings first..last of a sphere split into <paramref name="rings"/>, moved up by yShift.</summary>
        private void SphereBand(float radius, int segments, int rings, int first, int last, float yShift)
        {
            int start = v.Count;
            for (int r = first; r <= last; r++)
            {
                float lat = MathF.PI * r / rings; // 0 at the top
                float y = MathF.Cos(lat), ring = MathF.Sin(lat);
                // The last column repeats the first position with u = 1 instead of 0; sharing it
                // would squeeze the whole texture backwards into the last segment.
                for (int s = 0; s <= segments; s++)
                {
                    float lon = 2 * MathF.PI * s / segments;
                    var dir = new Vector3(ring * MathF.Sin(lon), y, ring * MathF.Cos(lon));
                    Add(dir * radius + new Vector3(0, yShift, 0), dir, new Vector2((float)s / segments, (float)r / rings));
                }
            }
            int row = segments + 1;
            for (int r = 0; r < last - first; r++)
            {
                for (int s = 0; s < segments; s++)
                {
                    int a = start + r * row + s, b = a + 1, c = a + row + 1, d = a + row;
                    // Adding first turns the band's row into the whole sphere's row, so only true
                    // poles match. There one edge of the quad shrinks to a point, and a single
                    // triangle is enough.
                    bool top = r + first == 0, bottom = r + first == rings - 1;
                    if (top)
                    {
                        Tri(a, c, d);
                    }
                    else if (bottom)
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

        public void Capsule(float radius, float height, int segments)
        {
            // Half the straight wall: height 2 and radius 0.5 give 0.5. A height below the
            // diameter gives 0, leaving a plain sphere.
            float half = MathF.Max(0, height * 0.5f - radius);
            int rings = segments / 2;
            // One sphere whose top half is raised and bottom half lowered; the gap between is the side wall.
            SphereBand(radius, segments, rings, 0, rings / 2, half);
            // Both bands include row rings / 2, which must be the equator to meet the wall: 16
            // segments give 8 rings and row 4. An odd ring count would miss it.
            SphereBand(radius, segments, rings, rings / 2, rings, -half);
            int top = v.Count;
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
                Add(dir * radius + new Vector3(0, half, 0), dir, new Vector2((float)s / segments, 0.25f));
                Add(dir * radius - new Vector3(0, half, 0), dir, new Vector2((float)s / segments, 0.75f));
            }
            for (int s = 0; s < segments; s++)
            {
                // Wall vertices alternate top and bottom, so the next column starts two further
                // on.
                int a = top + s * 2;
                QuadIdx(a, a + 2, a + 3, a + 1);
            }
        }

        /// <summary>A frustum from radius r0 at y0 to r1 at y1 (r1 = 0 makes a cone), with flat caps.</summary>
        public void Cylinder(float r0, float r1, float y0, float y1, int segments)
        {
            // Tilts the side normals to stand square to the slanted wall. The cone's radius drops
            // 0.5 over height 1, so the slope is 0.5; a straight cylinder gets 0. y1 must lie
            // above y0.
            float slope = (r0 - r1) / (y1 - y0);
            int side = v.Count;
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
                var normal = dir + new Vector3(0, slope, 0);
                float u = (float)s / segments;
                Add(dir * r0 + new Vector3(0, y0, 0), normal, new Vector2(u, 1));
                Add(dir * r1 + new Vector3(0, y1, 0), normal, new Vector2(u, 0));
            }
            for (int s = 0; s < segments; s++)
            {
                int a = side + s * 2;
                if (r1 <= 0)
                {
                    // At a cone's tip a + 1 and a + 3 coincide, so the quad's other half would
                    // have no area.
                    Tri(a, a + 2, a + 1);
                }
                else
                {
                    QuadIdx(a, a + 2, a + 3, a + 1);
                }
            }
            Cap(r0, y0, -Vector3.UnitY, segments);
            if (r1 > 0)
            {
                Cap(r1, y1, Vector3.UnitY, segments);
            }
        }

        private void Cap(float radius, float y, Vector3 normal, int segments)
        {
            // The cap has its own rim vertices, because sharing the wall's would bend its flat
            // normal and soften the edge.
            int centre = Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
            int first = v.Count;
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                float sx = MathF.Sin(lon), cz = MathF.Cos(lon);
                Add(new Vector3(sx * radius, y, cz * radius), normal, new Vector2(0.5f + sx * 0.5f, 0.5f - cz * 0.5f));
            }
            for (int s = 0; s < segments; s++)
            {
                // The same fan order serves top and bottom caps, as Tri turns each triangle
                // towards the cap's normal.
                Tri(centre, first + s, first + s + 1);
            }
        }

        public void Grid(float size, int cells)
        {
            int start = v.Count;
            for (int z = 0; z <= cells; z++)
            {
                for (int x = 0; x <= cells; x++)
                {
                    float fx = (float)x / cells, fz = (float)z / cells;
                    Add(new Vector3((fx - 0.5f) * size, 0, (fz - 0.5f) * size), Vector3.UnitY, new Vector2(fx, 1 - fz));
                }
            }
            // Vertices per row, one more than the cells: 10 cells make 121 vertices and 200
            // triangles.
            int row = cells + 1;
            for (int z = 0; z < cells; z++)
            {
                for (int x = 0; x < cells; x++)
                {
                    int a = start + z * row + x;
                    QuadIdx(a, a + 1, a + row + 1, a + row);
                }
            }
        }

        public void Quad()
        {
            var normal = -Vector3.UnitZ;
            int a = Add(new Vector3(-0.5f, -0.5f, 0), normal, new Vector2(0, 1));
            int b = Add(new Vector3(0.5f, -0.5f, 0), normal, new Vector2(1, 1));
            int c = Add(new Vector3(0.5f, 0.5f, 0), normal, new Vector2(1, 0));
            int d = Add(new Vector3(-0.5f, 0.5f, 0), normal, new Vector2(0, 0));
            QuadIdx(a, b, c, d);
        }

        /// <summary>
        /// The null leaves out vertex colours; the lists are copied into new arrays.
        /// </summary>
        public void Into(Mesh mesh) => mesh.SetAll([.. v], [.. n], [.. uv], null, [.. t]);

        private static Vector3 Abs(Vector3 a) => Vector3.Abs(a);
    }
}
