namespace Kestrum.Engine;

public sealed partial class Mesh
{
    // Cells per side of the bounding box the far version snaps vertices to.
    private const int LodCells = 6;

    private Mesh? far;
    private int farVersion = -1;

    /// <summary>
    /// A coarse copy for drawing from far away (a few pixels to a few dozen across): vertices that fall in the same
    /// cell of a 6 × 6 × 6 grid over the bounds merge into one, triangles that collapse are dropped, so small
    /// details (eyes, rivets, bands) vanish and round parts lose most of their sides. Rebuilt after the mesh changes;
    /// the mesh itself when merging would not save a third of its vertices.
    /// </summary>
    public Mesh FarVersion
    {
        get
        {
            if (far is null || farVersion != version)
            {
                far = BuildFar();
                farVersion = version;
            }
            return far;
        }
    }

    private Mesh BuildFar()
    {
        var b = bounds;
        float cell = MathF.Max(b.size.X, MathF.Max(b.size.Y, b.size.Z)) / LodCells;
        if (vertexArray.Length < 48 || cell <= 0f)
        {
            return this;
        }
        var min = b.min;
        var clusterOf = new Dictionary<(int, int, int), int>();
        var remap = new int[vertexArray.Length];
        var sums = new List<(Vector3 Position, Vector3 Normal, Vector2 Uv, Vector4 Colour, int Count)>();
        bool hasNormals = normalArray.Length == vertexArray.Length;
        bool hasUv = uvArray.Length == vertexArray.Length;
        bool hasColours = colorArray.Length == vertexArray.Length;
        for (int i = 0; i < vertexArray.Length; i++)
        {
            var p = vertexArray[i];
            var key = ((int)((p.X - min.X) / cell), (int)((p.Y - min.Y) / cell), (int)((p.Z - min.Z) / cell));
            if (!clusterOf.TryGetValue(key, out int c))
            {
                c = sums.Count;
                clusterOf[key] = c;
                sums.Add((Vector3.Zero, Vector3.Zero, hasUv ? uvArray[i] : Vector2.Zero, Vector4.Zero, 0));
            }
            var s = sums[c];
            var col = hasColours ? colorArray[i] : Color.white;
            sums[c] = (s.Position + p, s.Normal + (hasNormals ? normalArray[i] : Vector3.Zero), s.Uv, s.Colour + new Vector4(col.r, col.g, col.b, col.a), s.Count + 1);
            remap[i] = c;
        }
        if (sums.Count * 3 > vertexArray.Length * 2)
        {
            return this;
        }
        var tris = new List<int>(triangleArray.Length);
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t + 2 < triangleArray.Length; t += 3)
        {
            int a = remap[triangleArray[t]], bb = remap[triangleArray[t + 1]], c = remap[triangleArray[t + 2]];
            if (a == bb || bb == c || a == c)
            {
                continue;
            }
            // The same three clusters in the same turn: one triangle is enough.
            var key = a < bb && a < c ? (a, bb, c) : bb < c ? (bb, c, a) : (c, a, bb);
            if (seen.Add(key))
            {
                tris.Add(a);
                tris.Add(bb);
                tris.Add(c);
            }
        }
        if (tris.Count == 0)
        {
            return this;
        }
        // Only clusters some kept triangle uses become vertices: a detail whose triangles all collapsed leaves nothing.
        var index = new int[sums.Count];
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
        var uvs = new Vector2[used];
        var cols = new Color[used];
        for (int i = 0; i < sums.Count; i++)
        {
            int at = index[i];
            if (at < 0)
            {
                continue;
            }
            var s = sums[i];
            verts[at] = s.Position / s.Count;
            norms[at] = s.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(s.Normal) : Vector3.UnitY;
            uvs[at] = s.Uv;
            var c = s.Colour / s.Count;
            cols[at] = new Color(c.X, c.Y, c.Z, c.W);
        }
        var mesh = new Mesh(name + " far");
        mesh.SetAll(verts, norms, uvs, cols, [.. tris]);
        mesh.bounds = bounds;
        return mesh;
    }
}
