/*
 * Rasterises a model into a square thumbnail without a GPU. Draw paints the backdrop, lets Render
 * add the model, and copies the pixels to a texture. Render projects each part's vertices to pixel
 * space, picks the visible triangles and lights them, and Triangle fills them against a depth
 * buffer, calling Sample for textured materials. The pixel and depth arrays are shared by the
 * calls of one drawing and indexed as y * Size + x.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Thumbnail;

/// <summary>
/// Draws a template's model into a picture on the CPU, for runs without a renderer: an orthographic view
/// from the catalogue angle with a depth buffer, one light, the material's colour, texture and vertex tints.
/// </summary>
public static class ThumbnailSketch
{
    /// <summary>
    /// Points from the model toward the light, so a larger dot product with a normal means a
    /// brighter face.
    /// </summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.4f));

    /// <summary>
    /// A null template gives the plain backdrop under the name "Thumbnail", so callers get a
    /// texture either way.
    /// </summary>
    public static Texture2D Draw(GameObject? template)
    {
        const int Size = ThumbnailView.Size;
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            var c = ThumbnailView.Backdrop(y);
            for (int x = 0; x < Size; x++)
            {
                pixels[y * Size + x] = c;
            }
        }
        if (template is not null)
        {
            Render(template, pixels);
        }
        var tex = new Texture2D(Size, Size) { name = template is null ? "Thumbnail" : template.name + " thumbnail" };
        tex.SetPixels(pixels);
        tex.Apply();
        return tex;
    }

    private static void Render(GameObject template, Color[] pixels)
    {
        const int Size = ThumbnailView.Size;
        var bounds = ThumbnailView.ModelBounds(template);
        var rot = ThumbnailView.CameraRotation;
        var right = rot * Vector3.UnitX;
        var up = rot * Vector3.UnitY;
        var forward = rot * Vector3.UnitZ;
        // Half the box's diagonal bounds the model from any angle. The floor of 0.05 keeps the
        // scale finite for an empty or tiny model.
        float radius = MathF.Max(bounds.extents.Length(), 0.05f);
        // Pixels per world unit; the factor 1.02 leaves a margin, so the bounding sphere reaches
        // about 98% of the way to the picture's edge.
        float scale = Size * 0.5f / (radius * 1.02f);
        var depth = new float[Size * Size];
        Array.Fill(depth, float.MaxValue);

        // Opaque parts first so see-through ones blend over what lies behind them.
        var parts = ThumbnailView.Parts(template).OrderBy(p => p.Renderer.sharedMaterial?.isTransparent == true ? 1 : 0);
        // OrderBy is stable, so parts keep their given order within the opaque and the see-through
        // group.
        foreach (var (renderer, local) in parts)
        {
            var mesh = renderer.mesh!;
            var material = renderer.sharedMaterial ?? new Material();
            var verts = mesh.vertices;
            var normals = mesh.normals;
            var colors = mesh.colors;
            var uvs = mesh.uv;
            var tris = mesh.triangles;
            var screen = new Vector3[verts.Length];
            for (int i = 0; i < verts.Length; i++)
            {
                var p = Vector3.Transform(verts[i], local) - bounds.center;
                // The centre of the bounds lands mid-picture at depth 0. Y is subtracted because
                // pixel rows grow downward, and a smaller Z is nearer the viewer.
                screen[i] = new Vector3(Size * 0.5f + Vector3.Dot(p, right) * scale, Size * 0.5f - Vector3.Dot(p, up) * scale, Vector3.Dot(p, forward));
            }
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                // The facing comes from the vertex normals, not from the winding order of the
                // triangle.
                var n = Vector3.Normalize(Vector3.TransformNormal(NormalAt(normals, a) + NormalAt(normals, b) + NormalAt(normals, c), local));
                // Forward runs into the picture, so a positive dot product means the face looks
                // away. The 0.02 lets edge-on faces through, and see-through materials keep their
                // back faces.
                if (Vector3.Dot(n, forward) > 0.02f && !material.isTransparent)
                {
                    continue; // facing away
                }
                // Runs from 0.42 for faces turned from the light to 1.10 for those square to it; a
                // dot product of 0.5 gives 0.76.
                float light = 0.42f + 0.68f * MathF.Max(0f, Vector3.Dot(n, LightDirection));
                var tint = (Tint(colors, a) + Tint(colors, b) + Tint(colors, c)) * (1f / 3f);
                Triangle(pixels, depth, screen[a], screen[b], screen[c], material,
                    At(uvs, a), At(uvs, b), At(uvs, c), tint * material.color, light);
            }
        }

        static Vector3 NormalAt(Vector3[] normals, int k) => k < normals.Length ? normals[k] : Vector3.UnitY;
    }

    /// <summary>
    /// White leaves the material's colour unchanged when multiplied, so a mesh without vertex
    /// colours needs no special case.
    /// </summary>
    private static Color Tint(Color[] colors, int k) => k < colors.Length ? colors[k] : Color.white;

    private static Vector2 At(Vector2[] uvs, int k) => k < uvs.Length ? uvs[k] : Vector2.Zero;

    private static void Triangle(Color[] pixels, float[] depth, Vector3 a, Vector3 b, Vector3 c, Material material,
        Vector2 ua, Vector2 ub, Vector2 uc, Color colour, float light)
    {
        const int Size = ThumbnailView.Size;
        // Twice the signed area, in pixels. Dividing by it makes the weights positive inside for
        // either winding, and the check below prevents division by nearly zero.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }
        // Clamping the bounding box keeps the array indices valid; a triangle wholly outside the
        // picture leaves a loop with nothing to do.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var texture = material.mainTexture as Texture2D;
        bool blend = material.isTransparent;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Weights of the three corners at the pixel's centre. For corners (0,0), (4,0),
                // (0,4) the area is 16, and pixel (0,0) gets 0.75, 0.125 and 0.125; a negative
                // weight means the centre lies outside.
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0)
                {
                    continue;
                }
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int k = y * Size + x;
                // At equal depth the surface drawn first stays.
                if (z >= depth[k])
                {
                    continue;
                }
                var surface = colour;
                if (texture is not null)
                {
                    var uv = (ua * w0 + ub * w1 + uc * w2) * material.mainTextureScale + material.mainTextureOffset;
                    surface *= Sample(texture, uv);
                }
                var lit = new Color(surface.r * light, surface.g * light, surface.b * light, 1f);
                // See-through surfaces mix by their alpha and leave the depth alone, so they are
                // hidden by nearer opaque parts but never hide one another.
                if (blend)
                {
                    pixels[k] = Color.Lerp(pixels[k], lit, surface.a);
                }
                else
                {
                    pixels[k] = lit;
                    depth[k] = z;
                }
            }
        }
    }

    private static Color Sample(Texture2D texture, Vector2 uv)
    {
        // Keeps only the fraction, so the texture repeats: 1.25 becomes 0.25 and -0.25 becomes
        // 0.75. A tiny negative value can round to exactly 1, which the clamps below pull back to
        // the last texel.
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        int x = Math.Clamp((int)(u * texture.width), 0, texture.width - 1);
        int y = Math.Clamp((int)(v * texture.height), 0, texture.height - 1);
        return texture.GetPixel(x, y);
    }
}
