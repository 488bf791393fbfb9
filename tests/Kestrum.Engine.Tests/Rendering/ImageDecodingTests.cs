/*
 * Checks that pictures survive a trip through the engine's encoders and back through
 * Texture2D.Decode. Seeded random textures are encoded as PNG and must return byte for byte, while
 * a flat-coloured JPEG only has to come back close. Broken input, made partly by damaging a real
 * PNG, must give null instead of an exception.
 */
namespace Kestrum.Engine.Tests.Rendering;

public sealed class ImageDecodingTests
{
    private static Texture2D Picture(int width, int height, int seed)
    {
        var random = new Random(seed);
        var t = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Channels are whole 255ths, so eight-bit storage can hold them exactly; alpha
                // stays 1 because the PNG keeps only RGB.
                t.SetPixel(x, y, new Color(random.Next(256) / 255f, random.Next(256) / 255f, random.Next(256) / 255f, 1f));
            }
        }
        return t;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 13)]
    [InlineData(320, 180)]
    public void A_png_the_engine_writes_decodes_pixel_for_pixel_top_row_first(int width, int height)
    {
        var picture = Picture(width, height, width * height);
        var back = Texture2D.Decode(picture.EncodeToPNG());
        Assert.NotNull(back);
        Assert.Equal((width, height), (back!.width, back.height));
        var (a, b) = (picture.GetPixels(), back.GetPixels());
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i].ToBytes(), b[i].ToBytes());
        }
    }

    [Fact]
    public void A_jpeg_decodes_to_its_size_with_close_colours()
    {
        var picture = new Texture2D(16, 8);
        picture.SetPixels([.. Enumerable.Repeat(new Color(0.8f, 0.3f, 0.1f, 1f), 16 * 8)]);
        var back = Texture2D.Decode(picture.EncodeToJPG(95))!;
        Assert.Equal((16, 8), (back.width, back.height));
        // JPEG is lossy, so red 0.8 may drift by 0.05 either way.
        Assert.InRange(back.GetPixel(5, 5).r, 0.75f, 0.85f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Damaged_or_foreign_bytes_decode_to_nothing_without_throwing(int kind)
    {
        var png = Picture(32, 32, 5).EncodeToPNG();
        // Kind 3 keeps the 8-byte signature plus the header chunk's length and type (16 bytes),
        // then replaces the 4-byte width and height with 0x7FFFFFFF each, so decoding must give up
        // on 2147483647 pixels a side.
        byte[] bytes = kind switch
        {
            0 => [],
            1 => "not a picture at all"u8.ToArray(),
            2 => png[..(png.Length / 2)],
            _ => [.. png[..16], 0x7F, 0xFF, 0xFF, 0xFF, 0x7F, 0xFF, 0xFF, 0xFF, .. png[24..]],   // a header claiming a huge picture
        };
        Assert.Null(Texture2D.Decode(bytes));
    }
}
