/*
 * Turns a texture into the bytes of a picture file held in memory. Png lays out the rows,
 * compresses them and writes the signature and three chunks, with Chunk adding length, type and
 * checksum to each. Jpeg hands the texture to JpegEncoder, which calls back to Byte so both
 * formats round channels alike.
 */
using System.IO.Compression;

namespace Kestrum.Game.Core;

/// <summary>Encodes in-memory pictures as PNG (8-bit RGB) or baseline JPEG, for screen captures written to disk.</summary>
public static class ImageEncoding
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>The picture as an 8-bit RGB PNG, top row first.</summary>
    public static byte[] Png(Texture2D image)
    {
        int w = image.width, h = image.height;
        var pixels = image.GetPixels();
        // Each row takes one filter byte plus three bytes per pixel: a 2 by 2 picture needs 2 * (1
        // + 6) = 14 bytes.
        var raw = new byte[h * (1 + w * 3)];
        int o = 0;
        for (int y = 0; y < h; y++)
        {
            raw[o++] = 0;    // no row filter
            for (int x = 0; x < w; x++)
            {
                var c = pixels[y * w + x];
                raw[o++] = Byte(c.r);
                raw[o++] = Byte(c.g);
                raw[o++] = Byte(c.b);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)w);
        BigEndian(header, 4, (uint)h);
        header[8] = 8;    // bits per channel
        header[9] = 2;    // RGB
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The inner using must end before ToArray, since disposing z writes the last
            // compressed data and the zlib checksum. The true argument keeps packed open.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, true))
            {
                z.Write(raw);
            }
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The picture as a baseline JPEG (quality 90, no chroma subsampling).</summary>
    public static byte[] Jpeg(Texture2D image) => JpegEncoder.Encode(image, 90);

    /// <summary>
    /// Rounds first, then clamps, so channels outside 0 to 1 saturate: 1.2 gives 306 and is stored
    /// as 255.
    /// </summary>
    internal static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length, hence the start at
        // head[4]. It begins with all bits set and is inverted at the end, as PNG requires.
        uint crc = 0xFFFFFFFF;
        for (int i = 4; i < 8; i++)
        {
            crc = CrcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        }
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        var tail = new byte[4];
        BigEndian(tail, 0, crc ^ 0xFFFFFFFF);
        s.Write(tail);
    }

    /// <summary>
    /// Writes the most significant byte first, the order PNG uses for all its integers.
    /// </summary>
    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Works from the lowest bit up with the reflected CRC-32 polynomial, which matches
                // the right shifts in Chunk.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            t[n] = c;
        }
        return t;
    }
}
