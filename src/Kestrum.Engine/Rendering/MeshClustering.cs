namespace Kestrum.Engine;

/// <summary>
/// Simplifies a mesh by snapping its vertices to a grid over its bounds. Each occupied cell gets one point per vertex
/// colour (one per part of a merged model): the one nearest (least squares) to the planes of that part's triangles
/// touching the cell, pulled slightly towards their mean so a flat or straight stretch stays put. Vertices at a
/// point that face clearly different ways become separate vertices there, so hard edges survive. Triangles with two
/// corners at one point vanish; repeats of the same triangle are dropped.
/// </summary>
internal readonly ref struct MeshClustering(
    ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colours,
    ReadOnlySpan<int> triangles, Bounds bounds, int cells)
{
    // Below this, two normals at one point belong to different faces (about 37°: a 45° bevel vertex is neither face's).
    private const float SameFacing = 0.8f;
    private const float SameColour = 0.02f;
    private const int MinVertices = 48;

    private readonly ReadOnlySpan<Vector3> vertices = vertices;
    private readonly ReadOnlySpan<Vector3> normals = normals;
    private readonly ReadOnlySpan<Vector2> uvs = uvs;
    private readonly ReadOnlySpan<Color> colours = colours;
    private readonly ReadOnlySpan<int> triangles = triangles;

    public readonly record struct Result(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, Color[] Colours, int[] Triangles);

    private struct Cell
    {
        public Vector3 Sum;
        public int Count;
        // The symmetric 3 × 3 part of the plane quadric and its linear part.
        public float Axx, Axy, Axz, Ayy, Ayz, Azz;
        public Vector3 B;
        public Vector3 Point;
    }

    private struct Group
    {
        public int Cell;
        public Vector3 Normal;
        public Vector3 FirstNormal;
        public Vector2 Uv;
        public Vector4 Colour;
        public Vector4 FirstColour;
        public int Count;
    }

    /// <summary>The simplified arrays, or null when there is too little to merge or merging would not save a third of the vertices.</summary>
    public Result? Build()
    {
        var extent = bounds.size;
        float cellSize = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) / cells;
        if (vertices.Length < MinVertices || cellSize <= 0f || triangles.Length == 0)
        {
            return null;
        }
        // At least two cells across every axis, so a thin board keeps its two faces apart instead of folding into a sheet.
        var cellBox = new Vector3(CellAlong(extent.X, cellSize), CellAlong(extent.Y, cellSize), CellAlong(extent.Z, cellSize));
        bool hasNormals = normals.Length == vertices.Length;
        bool hasUv = uvs.Length == vertices.Length;
        bool hasColours = colours.Length == vertices.Length;
        var min = bounds.min;
        // A cell holds one point per part colour: parts of a merged model are fitted apart, so a recessed panel is not
        // pulled onto the frame in front of it.
        var cellOf = new Dictionary<(int, int, int, uint), int>();
        var cellList = new List<Cell>();
        var vertexCell = new int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            var key = ((int)((p.X - min.X) / cellBox.X), (int)((p.Y - min.Y) / cellBox.Y), (int)((p.Z - min.Z) / cellBox.Z),
                hasColours ? Packed(colours[i]) : 0u);
            if (!cellOf.TryGetValue(key, out int c))
            {
                c = cellList.Count;
                cellOf[key] = c;
                cellList.Add(default);
            }
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cellList);
            span[c].Sum += p;
            span[c].Count++;
            vertexCell[i] = c;
        }
        if (cellList.Count * 3 > vertices.Length * 2)
        {
            return null;
        }
        var cellsSpan = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cellList);
        AddPlanes(cellsSpan, vertexCell);
        for (int c = 0; c < cellsSpan.Length; c++)
        {
            cellsSpan[c].Point = Place(cellsSpan[c], cellSize);
        }

        // Split each cell's vertices by facing and colour.
        var groups = new List<Group>();
        var groupsOfCell = new List<int>?[cellsSpan.Length];
        var vertexGroup = new int[vertices.Length];
        // Vertices facing along an axis first, so on boxes each face's own flat vertices found the groups and the
        // bevel vertices join them, rather than a bevel vertex founding a group that swallows two faces.
        var byFacing = new int[vertices.Length];
        var axisness = new float[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            byFacing[i] = i;
            var a = hasNormals ? Vector3.Abs(normals[i]) : Vector3.One;
            axisness[i] = -MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        }
        Array.Sort(axisness, byFacing);
        foreach (int i in byFacing)
        {
            int c = vertexCell[i];
            var n = hasNormals ? normals[i] : Vector3.Zero;
            var col = hasColours ? colours[i] : Color.white;
            var colour = new Vector4(col.r, col.g, col.b, col.a);
            var list = groupsOfCell[c] ??= [];
            int best = -1;
            float bestDot = SameFacing;
            foreach (int g in list)
            {
                var gr = groups[g];
                if (Vector4.DistanceSquared(gr.FirstColour, colour) > SameColour * SameColour)
                {
                    continue;
                }
                float dot = hasNormals ? Vector3.Dot(gr.FirstNormal, n) : 1f;
                if (dot >= bestDot)
                {
                    bestDot = dot;
                    best = g;
                }
            }
            if (best < 0)
            {
                best = groups.Count;
                list.Add(best);
                groups.Add(new Group { Cell = c, FirstNormal = n, FirstColour = colour, Uv = hasUv ? uvs[i] : Vector2.Zero });
            }
            var group = groups[best];
            group.Normal += n;
            group.Colour += colour;
            group.Count++;
            groups[best] = group;
            vertexGroup[i] = best;
        }

        if (hasUv)
        {
            PickUvs(groups, vertexGroup, cellsSpan, hasNormals, MathF.Max(cellBox.X, MathF.Max(cellBox.Y, cellBox.Z)));
        }

        var tris = new List<int>(triangles.Length / 2);
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[t + 1], ic = triangles[t + 2];
            int ca = vertexCell[ia], cb = vertexCell[ib], cc = vertexCell[ic];
            if (ca == cb || cb == cc || ca == cc)
            {
                continue;
            }
            int a = vertexGroup[ia], b = vertexGroup[ib], c = vertexGroup[ic];
            // The same three vertices in the same turn: one triangle is enough.
            var key = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (seen.Add(key))
            {
                tris.Add(a);
                tris.Add(b);
                tris.Add(c);
            }
        }
        if (tris.Count == 0)
        {
            return null;
        }
        // Only groups some kept triangle uses become vertices: a detail whose triangles all collapsed leaves nothing.
        var index = new int[groups.Count];
        Array.Fill(index, -1);
        int used = 0;
        for (int i = 0; i < tris.Count; i++)
        {
            ref int slot = ref index[tris[i]];
            if (slot < 0)
            {
                slot = used++;
            }
            tris[i] = slot;
        }
        var verts = new Vector3[used];
        var norms = new Vector3[used];
        var uv = new Vector2[used];
        var cols = new Color[used];
        for (int g = 0; g < groups.Count; g++)
        {
            int at = index[g];
            if (at < 0)
            {
                continue;
            }
            var gr = groups[g];
            verts[at] = cellsSpan[gr.Cell].Point;
            norms[at] = gr.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(gr.Normal) : Vector3.UnitY;
            uv[at] = gr.Uv;
            var c = gr.Colour / gr.Count;
            cols[at] = new Color(c.X, c.Y, c.Z, c.W);
        }
        return new Result(verts, norms, uv, cols, [.. tris]);
    }

    /// <summary>
    /// Each group takes the texture coordinate of its vertex that faces most nearly its way, the nearest to the cell's
    /// point among those: on a box corner, that is the corner of the face's own flat part, not a bevel vertex mapped
    /// by the face next to it.
    /// </summary>
    private void PickUvs(List<Group> groups, int[] vertexGroup, Span<Cell> cellsSpan, bool hasNormals, float cellSize)
    {
        var best = new float[groups.Count];
        Array.Fill(best, float.NegativeInfinity);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(groups);
        for (int i = 0; i < vertices.Length; i++)
        {
            ref var g = ref span[vertexGroup[i]];
            float facing = hasNormals && g.Normal.LengthSquared() > 1e-12f ? Vector3.Dot(normals[i], Vector3.Normalize(g.Normal)) : 1f;
            float score = facing * 10f - Vector3.Distance(vertices[i], cellsSpan[g.Cell].Point) / cellSize;
            if (score > best[vertexGroup[i]])
            {
                best[vertexGroup[i]] = score;
                g.Uv = uvs[i];
            }
        }
    }

    private static uint Packed(Color c) => (uint)(Byte(c.r) << 24 | Byte(c.g) << 16 | Byte(c.b) << 8 | Byte(c.a));

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static float CellAlong(float extent, float cellSize) => extent > 0f ? MathF.Min(cellSize, extent * 0.5f) : cellSize;

    /// <summary>Adds each triangle's plane, weighted by its area, to the quadric of every cell it touches.</summary>
    private void AddPlanes(Span<Cell> cellsSpan, int[] vertexCell)
    {
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var p0 = vertices[triangles[t]];
            var cross = Vector3.Cross(vertices[triangles[t + 1]] - p0, vertices[triangles[t + 2]] - p0);
            float twiceArea = cross.Length();
            if (twiceArea < 1e-12f)
            {
                continue;
            }
            var n = cross / twiceArea;
            float d = -Vector3.Dot(n, p0);
            float w = twiceArea * 0.5f;
            for (int k = 0; k < 3; k++)
            {
                ref var c = ref cellsSpan[vertexCell[triangles[t + k]]];
                c.Axx += w * n.X * n.X;
                c.Axy += w * n.X * n.Y;
                c.Axz += w * n.X * n.Z;
                c.Ayy += w * n.Y * n.Y;
                c.Ayz += w * n.Y * n.Z;
                c.Azz += w * n.Z * n.Z;
                c.B -= w * d * n;
            }
        }
    }

    /// <summary>
    /// The point nearest the cell's planes. A small pull towards the mean settles the directions the planes leave
    /// free (along a flat face or an edge); a result outside the cell and its neighbours falls back to the mean.
    /// </summary>
    private static Vector3 Place(in Cell c, float cellSize)
    {
        var mean = c.Sum / c.Count;
        float trace = c.Axx + c.Ayy + c.Azz;
        if (trace <= 1e-20f)
        {
            return mean;
        }
        float e = trace * 1e-3f;
        float axx = c.Axx + e, ayy = c.Ayy + e, azz = c.Azz + e;
        var b = c.B + e * mean;
        // Cramer's rule on the symmetric system.
        float m00 = ayy * azz - c.Ayz * c.Ayz;
        float m01 = c.Axz * c.Ayz - c.Axy * azz;
        float m02 = c.Axy * c.Ayz - c.Axz * ayy;
        float det = axx * m00 + c.Axy * m01 + c.Axz * m02;
        if (MathF.Abs(det) < 1e-30f)
        {
            return mean;
        }
        float m11 = axx * azz - c.Axz * c.Axz;
        float m12 = c.Axy * c.Axz - axx * c.Ayz;
        float m22 = axx * ayy - c.Axy * c.Axy;
        var x = new Vector3(
            m00 * b.X + m01 * b.Y + m02 * b.Z,
            m01 * b.X + m11 * b.Y + m12 * b.Z,
            m02 * b.X + m12 * b.Y + m22 * b.Z) / det;
        return Vector3.DistanceSquared(x, mean) > cellSize * cellSize * 2.25f || !float.IsFinite(x.X + x.Y + x.Z) ? mean : x;
    }
}
