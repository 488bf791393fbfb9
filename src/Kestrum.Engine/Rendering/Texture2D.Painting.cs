namespace Kestrum.Engine;

/// <summary>
/// Painting on a texture in pixel coordinates (row 0 at the top), for surface detail made in code: decals
/// (filled shapes blended over what is there, with soft 4×4-sampled edges), worn edges, grime and scratches.
/// Call <see cref="Apply"/> when done.
/// </summary>
public sealed partial class Texture2D
{
    /// <summary>Blends a filled polygon (any winding, even-odd rule) over the pixels; the colour's alpha is its opacity.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        }
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var copy = points.ToArray();
        Cover((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X), (int)MathF.Ceiling(max.Y), color, s => Inside(copy, s));
    }

    public void FillCircle(Vector2 centre, float radius, Color color)
    {
        float r2 = radius * radius;
        Cover((int)MathF.Floor(centre.X - radius), (int)MathF.Floor(centre.Y - radius), (int)MathF.Ceiling(centre.X + radius),
            (int)MathF.Ceiling(centre.Y + radius), color, s => Vector2.DistanceSquared(s, centre) <= r2);
    }

    /// <summary>A filled rectangle from (x, y), <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void FillRect(float x, float y, float width, float height, Color color)
        => FillPolygon([new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)], color);

    /// <summary>
    /// Rubs the texture's border toward <paramref name="worn"/> over about <paramref name="width"/> pixels,
    /// broken up by noise so the wear comes in patches: where boards and panels meet, paint and dirt show.
    /// </summary>
    public void AddEdgeWear(int width, Color worn, float amount, int seed = 1)
    {
        var patches = Noise(w, Math.Max(2, w / 16), Color.black, Color.white, seed, 3);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int edge = Math.Min(Math.Min(x, w - 1 - x), Math.Min(y, h - 1 - y));
                if (edge >= width)
                {
                    continue;
                }
                float near = 1f - (float)edge / width;
                float patch = patches.pixels[(y % patches.h) * patches.w + x % patches.w].r;
                float t = Mathf.Clamp01(near * near * (0.35f + patch * 1.3f)) * amount;
                pixels[y * w + x] = Color.Lerp(pixels[y * w + x], worn, t);
            }
        }
    }

    /// <summary>Darkens the texture in soft noise blotches, <paramref name="amount"/> at the darkest (dirt, water stains).</summary>
    public void AddGrime(Color grime, float amount, int cells, int seed = 1)
    {
        var blotches = Noise(w, cells, Color.black, Color.white, seed, 4);
        for (int i = 0; i < pixels.Length; i++)
        {
            float n = blotches.pixels[(i / w % blotches.h) * blotches.w + i % w % blotches.w].r;
            float t = Mathf.Clamp01((n - 0.45f) * 2.2f) * amount;
            pixels[i] = Color.Lerp(pixels[i], grime, t);
        }
    }

    /// <summary>Thin straight scratches of random length and direction, a pixel wide, in <paramref name="color"/> (its alpha is their strength).</summary>
    public void AddScratches(int count, float maxLength, Color color, int seed = 1)
    {
        var rng = new RandomSource(seed);
        for (int i = 0; i < count; i++)
        {
            var start = new Vector2(rng.value * w, rng.value * h);
            float angle = rng.value * MathF.Tau, length = (0.3f + 0.7f * rng.value) * maxLength;
            var step = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float strength = 0.4f + 0.6f * rng.value;
            for (float d = 0; d < length; d += 0.5f)
            {
                var p = start + step * d;
                int x = ((int)p.X % w + w) % w, y = ((int)p.Y % h + h) % h;
                // Scratches fade at both ends, as a blade lifts off.
                float fade = MathF.Sin(MathF.PI * d / length);
                pixels[y * w + x] = Color.Lerp(pixels[y * w + x], color, color.a * strength * fade);
            }
        }
    }

    /// <summary>Blends <paramref name="color"/> into each pixel of the box by the share of its 16 samples that <paramref name="inside"/> accepts.</summary>
    private void Cover(int x0, int y0, int x1, int y1, Color color, Func<Vector2, bool> inside)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(w - 1, x1);
        y1 = Math.Min(h - 1, y1);
        var opaque = new Color(color.r, color.g, color.b, 1f);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                {
                    for (int sx = 0; sx < 4; sx++)
                    {
                        if (inside(new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)))
                        {
                            hits++;
                        }
                    }
                }
                if (hits > 0)
                {
                    pixels[y * w + x] = Color.Lerp(pixels[y * w + x], opaque, color.a * hits / 16f);
                }
            }
        }
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
