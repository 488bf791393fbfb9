/*
 * Decodes a PNG held in memory into a texture, with Read as the entry that turns decoding failures
 * into null. Decode walks the chunks, takes size and format from IHDR, gathers the IDAT data,
 * decompresses it, undoes the row filters and converts the bytes to colours. Rows must be
 * unfiltered from the top down, because each may be predicted from the finished row above it.
 */
using System.IO.Compression;

namespace Kestrum.Game.Core;

/// <summary>
/// Reads the PNG pictures the game writes back into memory: 8-bit grey, RGB or RGBA, not interlaced, any row
/// filter. Anything else, a damaged file or one larger than <see cref="MaxSide"/> a side, reads as no picture.
/// </summary>
public static class PngReader
{
    /// <summary>
    /// Inclusive limit, checked before the buffers are sized from the header: the largest
    /// decompressed buffer is 2048 * (2048 * 4 + 1) = 16,779,264 bytes.
    /// </summary>
    public const int MaxSide = 2048;

    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture, top row first; null when the bytes are no PNG this reader takes.</summary>
    public static Texture2D? Read(byte[] bytes)
    {
        try
        {
            return Decode(bytes);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    private static Texture2D? Decode(byte[] bytes)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            return null;
        }
        int at = Signature.Length, width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        while (at + 8 <= bytes.Length)
        {
            // A length of 2^31 or more makes the checked cast throw, which Read turns into null.
            int length = checked((int)BigEndian(bytes, at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            int data = at + 8;
            if (length < 0 || data + length + 4 > bytes.Length)
            {
                return null;
            }
            if (type == "IHDR")
            {
                width = (int)BigEndian(bytes, data);
                height = (int)BigEndian(bytes, data + 4);
                byte depth = bytes[data + 8], colour = bytes[data + 9], interlace = bytes[data + 12];
                // Channels double as bytes per pixel, since only 8-bit depth passes; 0 marks a
                // colour type that is refused.
                channels = colour switch { 0 => 1, 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0 || width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
                {
                    return null;
                }
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several IDAT chunks that form one zlib stream, so
                // they are joined before decompressing.
                packed.Write(bytes, data, length);
            }
            else if (type == "IEND")
            {
                break;
            }
            at = data + length + 4;
        }
        // Still 0 here means no IHDR was met.
        if (channels == 0)
        {
            return null;
        }
        int stride = width * channels;
        // Each row has one filter byte in front: a 2 by 2 RGB picture has stride 6, so 14 raw
        // bytes become 12.
        var raw = new byte[height * (stride + 1)];
        packed.Position = 0;
        using (var z = new ZLibStream(packed, CompressionMode.Decompress))
        {
            // Throws when the data ends early, so a cut-off picture gives null and not a
            // half-filled one.
            z.ReadExactly(raw);
        }
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            Unfilter(raw[y * (stride + 1)], raw.AsSpan(y * (stride + 1) + 1, stride), y > 0 ? rows.AsSpan((y - 1) * stride, stride) : default,
                rows.AsSpan(y * stride, stride), channels);
        }
        var image = new Texture2D(width, height);
        var pixels = new Color[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            int p = i * channels;
            pixels[i] = channels switch
            {
                1 => new Color(rows[p] / 255f, rows[p] / 255f, rows[p] / 255f, 1f),
                3 => new Color(rows[p] / 255f, rows[p + 1] / 255f, rows[p + 2] / 255f, 1f),
                _ => new Color(rows[p] / 255f, rows[p + 1] / 255f, rows[p + 2] / 255f, rows[p + 3] / 255f),
            };
        }
        image.SetPixels(pixels);
        image.Apply();
        return image;
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> above, Span<byte> output, int bpp)
    {
        for (int x = 0; x < line.Length; x++)
        {
            // The left neighbour is read from output, not line, because the filter predicts from
            // restored bytes; neighbours outside the picture count as 0.
            int a = x >= bpp ? output[x - bpp] : 0;
            int b = above.IsEmpty ? 0 : above[x];
            int c = x >= bpp && !above.IsEmpty ? above[x - bpp] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"row filter {filter}"),
            };
            // The cast keeps the low 8 bits, as the filters work modulo 256: 200 + 100 gives 44.
            output[x] = (byte)(line[x] + predicted);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With a 10, b 20, c 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint BigEndian(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);
}
