using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib.Tests;

/// <summary>The engine's PNG and JPEG files read back through raylib's own image loader (no window needed).</summary>
public sealed class ImageDecodeTests
{
    private static readonly Color[] Blocks =
        [Color.red, Color.green, Color.blue, Color.white, Color.black, new Color(0.5f, 0.25f, 1f), new Color(0.9f, 0.6f, 0.1f), Color.gray];

    /// <summary>Eight flat 16×16 blocks in a 4×2 grid: exact for PNG, and flat enough for JPEG to keep each block's colour.</summary>
    private static Texture2D Picture()
    {
        var t = new Texture2D(64, 32);
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                t.SetPixel(x, y, Blocks[y / 16 * 4 + x / 16]);
            }
        }
        return t;
    }

    private static Color[] Decode(string fileType, byte[] file, out int width, out int height)
    {
        var image = RL.LoadImageFromMemory(fileType, file);
        Assert.True(image.Width > 0, $"raylib could not read the {fileType} file");
        width = image.Width;
        height = image.Height;
        var pixels = RaylibRenderBackend.ImagePixels(image);
        RL.UnloadImage(image);
        return pixels;
    }

    [Fact]
    public void A_png_decodes_to_exactly_the_pixels_written()
    {
        var picture = Picture();
        var decoded = Decode(".png", picture.EncodeToPNG(), out int w, out int h);
        Assert.Equal((64, 32), (w, h));
        Assert.Equal(picture.GetPixels().Select(c => c.ToBytes()), decoded.Select(c => c.ToBytes()));
    }

    [Theory]
    [InlineData(90, 6)]
    [InlineData(100, 3)]
    public void A_jpeg_decodes_to_each_block_colour_within_its_quality(int quality, int tolerance)
    {
        var decoded = Decode(".jpg", Picture().EncodeToJPG(quality), out int w, out int h);
        Assert.Equal((64, 32), (w, h));
        for (int block = 0; block < Blocks.Length; block++)
        {
            // The block's centre, away from the edges where colours bleed into each other.
            int cx = block % 4 * 16 + 8, cy = block / 4 * 16 + 8;
            var want = Blocks[block].ToBytes();
            var got = decoded[cy * w + cx].ToBytes();
            Assert.True(Math.Abs(want.r - got.r) <= tolerance && Math.Abs(want.g - got.g) <= tolerance && Math.Abs(want.b - got.b) <= tolerance,
                $"block {block}: wrote {want}, read {got}");
        }
    }
}
