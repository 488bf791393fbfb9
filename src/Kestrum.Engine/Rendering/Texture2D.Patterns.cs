/*
 * Builds square grid, checker, stripe and value-noise textures pixel by pixel, and copies a render
 * texture's pixels back into memory. Each pattern method checks its sizes, creates a new texture,
 * fills its row-major pixels and calls Apply last, once the whole image is written. Noise draws a
 * lattice of seeded random values, which Sample blends with Smooth for each octave. The edge-wear
 * and grime painting use Noise's red channel as a mask.
 */
namespace Kestrum.Engine;

/// <summary>Procedural patterns, so levels and props look designed without image files; and render-texture read-back.</summary>
public sealed partial class Texture2D
{
    /// <summary>Lines of <paramref name="lineWidth"/> pixels every <paramref name="cell"/> pixels over a background (tiles seamlessly).</summary>
    public static Texture2D Grid(int size, int cell, int lineWidth, Color background, Color line)
    {
        RequirePositive(size, cell, lineWidth);
        var t = new Texture2D(size, size) { name = "Grid", smooth = true };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Lines start at pixel 0 of each cell, so the pattern continues evenly across the
                // border only when size is a multiple of cell.
                bool on = x % cell < lineWidth || y % cell < lineWidth;
                t.pixels[y * size + x] = on ? line : background;
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Alternating squares of <paramref name="cell"/> pixels.</summary>
    public static Texture2D Checker(int size, int cell, Color a, Color b)
    {
        RequirePositive(size, cell, 1);
        var t = new Texture2D(size, size) { name = "Checker", smooth = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Integer division gives the square's column and row, and an even sum picks a.
                // With cell 8, pixel (8, 0) gives 1 + 0, so b.
                t.pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Smooth value noise between two colours, <paramref name="octaves"/> layers starting at
    /// <paramref name="cells"/> cells across; the lattice wraps, so the image tiles. Same seed, same image.
    /// </summary>
    public static Texture2D Noise(int size, int cells, Color low, Color high, int seed = 1, int octaves = 3)
    {
        RequirePositive(size, cells, Math.Max(1, octaves));
        var t = new Texture2D(size, size) { name = "Noise" };
        var rng = new RandomSource(seed);
        // The lattice is sized for the finest octave, as cells double with each one: 4 cells and 3
        // octaves need 16 × 16 values.
        int maxCells = cells << (octaves - 1);
        var lattice = new float[maxCells * maxCells];
        for (int i = 0; i < lattice.Length; i++)
        {
            lattice[i] = rng.value;
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float sum = 0, weight = 0, amp = 1;
                for (int o = 0, c = cells; o < octaves; o++, c <<= 1, amp *= 0.5f)
                {
                    sum += amp * Sample(lattice, maxCells, c, (float)x / size * c, (float)y / size * c);
                    weight += amp;
                }
                // Dividing by the summed amplitudes (1 + 0.5 + 0.25 = 1.75 for three octaves)
                // keeps the blend between low and high.
                t.pixels[y * size + x] = Color.Lerp(low, high, sum / weight);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Bands <paramref name="stripeWidth"/> pixels wide: horizontal, vertical, or diagonal (hazard stripes).</summary>
    public static Texture2D Stripes(int size, int stripeWidth, Color a, Color b, bool vertical = false, bool diagonal = false)
    {
        RequirePositive(size, stripeWidth, 1);
        var t = new Texture2D(size, size) { name = "Stripes", smooth = false };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Diagonal takes precedence over vertical. x + y is constant along a slanted line,
                // which tilts the bands.
                int k = diagonal ? x + y : vertical ? x : y;
                t.pixels[y * size + x] = (k / stripeWidth) % 2 == 0 ? a : b;
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Copies a render texture's pixels into this texture (sizes must match); blank without a window.</summary>
    public void ReadPixels(RenderTexture source)
    {
        if (source.width != w || source.height != h)
        {
            throw new ArgumentException($"Render texture is {source.width}×{source.height}, this texture {w}×{h}.", nameof(source));
        }
        var backend = RenderSystem.Current.Backend;
        if (backend is null)
        {
            Array.Clear(pixels);
        }
        else
        {
            var read = backend.ReadPixels(source);
            // Copies no more than the shorter array holds; after a short read the remaining pixels
            // keep their old values.
            Array.Copy(read, pixels, Math.Min(read.Length, pixels.Length));
        }
        Apply();
    }

    private static float Sample(float[] lattice, int stride, int cells, float fx, float fy)
    {
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        // Coarser octaves reuse the same lattice by skipping points: with stride 16, 4 cells read
        // every fourth value.
        int scale = stride / cells;
        // The double modulo wraps indices, negative ones too, so the last cell blends into column
        // or row 0 and the image tiles.
        float L(int x, int y) => lattice[((y % cells + cells) % cells) * scale * stride + ((x % cells + cells) % cells) * scale];
        float top = Mathf.LerpUnclamped(L(x0, y0), L(x0 + 1, y0), tx);
        float bottom = Mathf.LerpUnclamped(L(x0, y0 + 1), L(x0 + 1, y0 + 1), tx);
        return Mathf.LerpUnclamped(top, bottom, ty);
    }

    /// <summary>
    /// The curve is flat at 0 and 1, which hides creases at cell borders; 0.25 becomes about 0.156.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static void RequirePositive(int size, int cell, int width)
    {
        if (size <= 0 || cell <= 0 || width <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "Pattern sizes must be positive.");
        }
    }
}
