/*
 * Reads the bytes that EncodeToPNG and EncodeToJPG produce and checks their structure directly,
 * without going through a decoder. Picture supplies a small patterned texture, Chunks splits a PNG
 * into its typed blocks, and Segment walks the JPEG headers to a wanted marker. The tests then
 * compare sizes, bit depth and colour sampling at fixed offsets inside those blocks.
 */
using System.Buffers.Binary;

namespace Kestrum.Engine.Tests.Rendering;

public sealed class ImageEncodingTests
{
    private static Texture2D Picture(int width, int height)
    {
        var t = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                t.SetPixel(x, y, new Color(x / (float)width, y / (float)height, (x + y) % 2, 0.3f));
            }
        }
        return t;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(300, 17)]
    public void A_png_is_eight_bit_rgb_of_the_texture_size_from_header_to_end(int width, int height)
    {
        var png = Picture(width, height).EncodeToPNG();

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal("IHDR", chunks[0].Type);
        Assert.Equal("IEND", chunks[^1].Type);
        var header = chunks[0].Data;
        // The header chunk starts with width at byte 0 and height at byte 4, both big-endian.
        Assert.Equal((width, height), ((int)BinaryPrimitives.ReadUInt32BigEndian(header), (int)BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(4))));
        Assert.Equal((8, 2), (header[8], header[9]));    // 8 bits, RGB: screen pictures carry no alpha
    }

    [Theory]
    [InlineData(90, 0x22)]    // chroma at half resolution
    [InlineData(95, 0x11)]    // full colour resolution
    public void A_jpeg_is_baseline_of_the_texture_size_and_keeps_full_colour_resolution_above_quality_90(int quality, byte lumaSampling)
    {
        var jpg = Picture(37, 21).EncodeToJPG(quality);

        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpg[..2]);
        Assert.Equal(new byte[] { 0xFF, 0xD9 }, jpg[^2..]);
        // Offsets count from the FF byte: marker 2 bytes, length 2, then precision at 4, height at
        // 5, width at 7, component count at 9. The first component's id sits at 10 and its
        // sampling at 11, where 0x22 means two by two and 0x11 one by one.
        int sof = Segment(jpg, 0xC0);
        Assert.Equal(8, jpg[sof + 4]);
        Assert.Equal((21, 37), (BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(sof + 5)), BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(sof + 7))));
        Assert.Equal(3, jpg[sof + 9]);
        Assert.Equal(lumaSampling, jpg[sof + 11]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void Jpeg_quality_outside_1_to_100_is_refused(int quality)
        => Assert.Throws<ArgumentOutOfRangeException>(() => Picture(2, 2).EncodeToJPG(quality));

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        // Starts past the 8-byte signature; a chunk running beyond the array makes AsSpan throw,
        // which fails the test.
        for (int i = 8; i < png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(i));
            var typeAndData = png.AsSpan(i + 4, 4 + length);
            list.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // A chunk is its data plus 12 bytes: length 4, type 4 and checksum 4. The checksum is
            // stepped over, not verified.
            i += 12 + length;
        }
        return list;
    }

    /// <summary>Offset of the first marker FF <paramref name="marker"/> among the segments before the scan.</summary>
    private static int Segment(byte[] jpg, byte marker)
    {
        for (int i = 2; i + 4 <= jpg.Length;)
        {
            Assert.Equal(0xFF, jpg[i]);
            if (jpg[i + 1] == marker)
            {
                return i;
            }
            // Scan data after FF DA is not divided into length-prefixed segments, so the walk
            // cannot go on past it.
            Assert.NotEqual(0xDA, jpg[i + 1]);
            // The stored length counts its own two bytes but not the marker's, hence the extra 2.
            i += 2 + BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(i + 2));
        }
        throw new InvalidDataException($"no FF{marker:X2} segment");
    }
}
