namespace Kestrum.Engine;

/// <summary>A texture whose pixels live in memory (procedural patterns, thumbnails, screenshots). Row 0 is the top row.</summary>
public sealed partial class Texture2D : Texture
{
    private readonly int w;
    private readonly int h;
    private readonly Color[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "Texture sizes must be positive.");
        }
        w = width;
        h = height;
        pixels = new Color[width * height];
    }

    public override int width => w;

    public override int height => h;

    /// <summary>Repeat (tile) or clamp when drawn beyond 0..1.</summary>
    public bool repeat { get; set; } = true;

    /// <summary>Point sampling when false (crisp pixel patterns), bilinear when true.</summary>
    public bool smooth { get; set; } = true;

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color c) => pixels[Index(x, y)] = c;

    public Color[] GetPixels() => (Color[])pixels.Clone();

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != pixels.Length)
        {
            throw new ArgumentException("Pixel count does not match the texture size.", nameof(colors));
        }
        Array.Copy(colors, pixels, pixels.Length);
    }

    /// <summary>Marks the pixels as changed so the window host uploads them again.</summary>
    public void Apply() => version++;

    internal ReadOnlySpan<Color> Pixels => pixels;

    private int Index(int x, int y) => Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1);
}
