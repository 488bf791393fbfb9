/*
 * Builds a closed, flat-shaded mesh from a convex outline and a width. Create averages the points
 * into a centre, then emits one quad per outline edge and the two end caps through the local
 * function Face, which appends to lists they share. The centre shows which way is outward, and
 * Face winds its triangles to match the normal it is given, so the outline may run either way
 * round.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Props;

/// <summary>Flat-shaded prisms: a convex outline in the YZ plane pushed out along X (ramps, wedges).</summary>
public static class PrismMesh
{
    /// <summary>
    /// A prism <paramref name="width"/> wide (centred on X = 0) whose cross-section is the convex outline
    /// <paramref name="outline"/> (Y, Z points in order around it, either direction).
    /// </summary>
    public static Mesh Create(IReadOnlyList<Vector2> outline, float width, string name = "Prism")
    {
        if (outline.Count < 3)
        {
            throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        }
        var centre = Vector2.Zero;
        foreach (var p in outline)
        {
            centre += p;
        }
        centre /= outline.Count;
        float hx = width * 0.5f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();

        void Face(Vector3 normal, params Vector3[] corners)
        {
            // Corners are appended afresh for each face, so neighbouring faces share no vertex and
            // the edges stay sharp.
            int start = verts.Count;
            foreach (var c in corners)
            {
                verts.Add(c);
                norms.Add(normal);
                // Planar mapping on the face's two dominant axes.
                uvs.Add(MathF.Abs(normal.X) > 0.5f ? new Vector2(c.Z, c.Y) : new Vector2(c.X, c.Z + c.Y));
            }
            // A fan from the first corner covers the face only because it is convex: four corners
            // give 0-1-2 and 0-2-3.
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                int a = start, b = start + i, c = start + i + 1;
                var face = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                if (Vector3.Dot(face, normal) < 0)
                {
                    (b, c) = (c, b);
                }
                tris.Add(a);
                tris.Add(b);
                tris.Add(c);
            }
        }

        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            var edge = q - p;
            var n2 = new Vector2(-edge.Y, edge.X);
            // Edge (0,0) to (1,0) gives n2 = (0,1); with the centre at (0.5,0.33) the dot product
            // is -0.33, so n2 flips to (0,-1), away from the body.
            if (Vector2.Dot(n2, (p + q) * 0.5f - centre) < 0)
            {
                n2 = -n2;
            }
            var normal = Vector3.Normalize(new Vector3(0, n2.X, n2.Y));
            Face(normal, new Vector3(-hx, p.X, p.Y), new Vector3(hx, p.X, p.Y), new Vector3(hx, q.X, q.Y), new Vector3(-hx, q.X, q.Y));
        }
        Face(Vector3.UnitX, [.. outline.Select(p => new Vector3(hx, p.X, p.Y))]);
        Face(-Vector3.UnitX, [.. outline.Select(p => new Vector3(-hx, p.X, p.Y))]);

        var mesh = new Mesh(name)
        {
            vertices = [.. verts],
        };
        mesh.normals = [.. norms];
        mesh.uv = [.. uvs];
        mesh.triangles = [.. tris];
        mesh.RecalculateBounds();
        return mesh;
    }
}
