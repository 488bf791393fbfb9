namespace Kestrum.Engine;

/// <summary>
/// An off-screen image a camera draws into (thumbnails, captures). The window host owns the GPU side;
/// <see cref="Texture2D.ReadPixels(RenderTexture)"/> copies it back to memory.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly int w;
    private readonly int h;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "Render texture sizes must be positive.");
        }
        w = width;
        h = height;
        name = "RenderTexture";
    }

    public override int width => w;
    public override int height => h;

    /// <summary>Marks the texture's contents as newly drawn.</summary>
    internal void MarkDrawn() => version++;
}
