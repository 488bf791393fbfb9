/*
 * Paints a square decal texture pixel by pixel around a random outline drawn from the seed.
 */
using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>Round marks for decals: a dark centre fading to a ragged, see-through rim.</summary>
public static class Splat
{
    public static Texture2D Texture(string name, int size, float ragged, int seed)
    {
        var tex = new Texture2D(size, size) { repeat = false, name = name };
        var rng = new RandomSource(seed);
        var lobes = new float[12];
        for (int i = 0; i < lobes.Length; i++)
        {
            // Each lobe is the rim's distance in one direction, between 1 - ragged and 1.
            lobes[i] = 1f - ragged * rng.Range(0f, 1f);
        }
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The angle becomes a position among the 12 lobes; at exactly π it is 12, which
                // the remainder wraps to lobe 0.
                float a = (MathF.Atan2(dy, dx) / (2f * MathF.PI) + 0.5f) * lobes.Length;
                int i0 = (int)a % lobes.Length;
                float edge = Mathf.Lerp(lobes[i0], lobes[(i0 + 1) % lobes.Length], a - MathF.Floor(a)) * 0.95f;
                // Opaque from 0.18 inside the rim, clear at the rim and beyond.
                float alpha = Mathf.Clamp01((edge - r) / 0.18f);
                float core = Mathf.Clamp01(1f - r / MathF.Max(edge, 0.05f));
                // Brightness runs from 0.4 at the centre to 1 at the rim.
                tex.SetPixel(x, y, new Color(1f - 0.6f * core, 1f - 0.6f * core, 1f - 0.6f * core, alpha));
            }
        }
        tex.Apply();
        return tex;
    }
}
