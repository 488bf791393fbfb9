
/*
 * Writes a texture as a complete JPEG stream. Encode scales the quantisation tables, derives the
 * Huffman codes and writes the header segments, then walks the picture in 8 by 8 blocks, coding
 * luma and the two chroma blocks of each position in turn. EncodeBlock transforms and quantises
 * one block and sends its values through WriteValue to the BitWriter. The tables in the headers
 * must be the same ones the blocks are coded with, or a decoder reads garbage. Each component's DC
 * value carries over to its next block, so block order matters.
 */
namespace Kestrum.Game.Core;

/// <summary>Baseline sequential JPEG with the standard quantisation and Huffman tables, three components at full resolution.</summary>
internal static class JpegEncoder
{
    /// <summary>
    /// Maps a position in the coded order to a row-major index: ZigZag[2] is 8, the first column of
    /// the second row.
    /// </summary>
    private static readonly int[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Both quantisation tables are in row-major order, as EncodeBlock indexes them. They are put
    /// in zigzag order only when written to the file.
    /// </summary>
    private static readonly int[] LumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly int[] ChromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// In the Bits arrays, entry i is the number of codes of length i + 1. Their sum must equal the
    /// length of the matching values array, here 1 + 5 + 6 = 12.
    /// </summary>
    private static readonly byte[] DcLumaBits = [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    private static readonly byte[] DcChromaBits = [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    private static readonly byte[] DcValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
    private static readonly byte[] AcLumaBits = [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];
    /// <summary>
    /// Each AC symbol holds a run of zeros in its high four bits and a value size in its low four:
    /// 0x31 is three zeros, then a one-bit value.
    /// </summary>
    private static readonly byte[] AcLumaValues =
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07, 0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08,
        0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0, 0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59,
        0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6,
        0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];
    private static readonly byte[] AcChromaBits = [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];
    private static readonly byte[] AcChromaValues =
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71, 0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91,
        0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0, 0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58,
        0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4,
        0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];

    private static readonly float[,] Cosines = BuildCosines();

    public static byte[] Encode(Texture2D image, int quality)
    {
        // The frame header stores each side in 16 bits, so width and height must not exceed 65535.
        int w = image.width, h = image.height;
        var lumaQ = Scale(LumaQuant, quality);
        var chromaQ = Scale(ChromaQuant, quality);
        var dcLuma = Codes(DcLumaBits, DcValues);
        var acLuma = Codes(AcLumaBits, AcLumaValues);
        var dcChroma = Codes(DcChromaBits, DcValues);
        var acChroma = Codes(AcChromaBits, AcChromaValues);

        using var s = new MemoryStream();
        s.Write([0xFF, 0xD8]);
        Segment(s, 0xE0, [(byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        // Tables 0 (luma) and 1 (chroma). The byte casts lose nothing because Scale limits entries
        // to 1 to 255.
        Segment(s, 0xDB, [0, .. ZigZag.Select(i => (byte)lumaQ[i]), 1, .. ZigZag.Select(i => (byte)chromaQ[i])]);
        // Eight bits per sample, height before width, then three components, each with its id, 1
        // by 1 sampling and quantisation table number.
        Segment(s, 0xC0, [8, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 3, 1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);
        // The byte before each table gives its class in the high four bits (0 for DC, 1 for AC)
        // and its number in the low four.
        Segment(s, 0xC4, [0x00, .. DcLumaBits, .. DcValues, 0x10, .. AcLumaBits, .. AcLumaValues,
                          0x01, .. DcChromaBits, .. DcValues, 0x11, .. AcChromaBits, .. AcChromaValues]);
        // Component 1 uses Huffman tables 0, components 2 and 3 tables 1. One scan covers all
        // coefficients, 0 to 63.
        Segment(s, 0xDA, [3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);

        var pixels = image.GetPixels();
        var bits = new BitWriter(s);
        var block = new float[3][];
        for (int c = 0; c < 3; c++)
        {
            block[c] = new float[64];
        }
        // The last DC value of each component, starting at 0 as the decoder does.
        var previousDc = new int[3];
        for (int by = 0; by < h; by += 8)
        {
            for (int bx = 0; bx < w; bx += 8)
            {
                for (int y = 0; y < 8; y++)
                {
                    for (int x = 0; x < 8; x++)
                    {
                        // Blocks that overhang the picture repeat its last column and row. With w
                        // = 10, the block at bx = 8 reads columns 8 and 9, then 9 six more times.
                        var p = pixels[Math.Min(by + y, h - 1) * w + Math.Min(bx + x, w - 1)];
                        float r = ImageEncoding.Byte(p.r), g = ImageEncoding.Byte(p.g), b = ImageEncoding.Byte(p.b);
                        // Luma is shifted by 128 to centre it on zero. Chroma needs no shift, as
                        // its usual offset of 128 would cancel out.
                        block[0][y * 8 + x] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                        block[1][y * 8 + x] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                        block[2][y * 8 + x] = 0.5f * r - 0.418688f * g - 0.081312f * b;
                    }
                }
                for (int c = 0; c < 3; c++)
                {
                    previousDc[c] = EncodeBlock(bits, block[c], c == 0 ? lumaQ : chromaQ, previousDc[c],
                        c == 0 ? dcLuma : dcChroma, c == 0 ? acLuma : acChroma);
                }
            }
        }
        // The last partial byte must be out before the end marker, which goes straight to the
        // stream.
        bits.Flush();
        s.Write([0xFF, 0xD9]);
        return s.ToArray();
    }

    /// <summary>
    /// Returns the block's quantised DC value, which the caller passes back as previousDc for that
    /// component's next block.
    /// </summary>
    private static int EncodeBlock(BitWriter bits, float[] samples, int[] quant, int previousDc, (int Code, int Length)[] dc, (int Code, int Length)[] ac)
    {
        var coefficients = new int[64];
        for (int v = 0; v < 8; v++)
        {
            for (int u = 0; u < 8; u++)
            {
                float sum = 0f;
                for (int y = 0; y < 8; y++)
                {
                    for (int x = 0; x < 8; x++)
                    {
                        sum += samples[y * 8 + x] * Cosines[x, u] * Cosines[y, v];
                    }
                }
                float cu = u == 0 ? MathF.Sqrt(0.5f) : 1f, cv = v == 0 ? MathF.Sqrt(0.5f) : 1f;
                // A flat block of 100 sums to 6400 at u = v = 0, giving 0.25 * 0.5 * 6400 = 800.
                // With a divisor of 3 it is stored as 267.
                coefficients[v * 8 + u] = (int)MathF.Round(0.25f * cu * cv * sum / quant[v * 8 + u]);
            }
        }
        int dcValue = coefficients[0];
        WriteValue(bits, dc, 0, dcValue - previousDc);
        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            int value = coefficients[ZigZag[k]];
            if (value == 0)
            {
                run++;
                continue;
            }
            // A symbol can hold a run of at most 15, so 0xF0 stands for 16 zeros: a run of 20
            // becomes one 0xF0 and a run of 4. Doing this only before a nonzero value keeps
            // trailing zeros out of it.
            while (run > 15)
            {
                bits.Write(ac[0xF0].Code, ac[0xF0].Length);
                run -= 16;
            }
            WriteValue(bits, ac, run << 4, value);
            run = 0;
        }
        // Symbol 0x00 ends the block early. It is left out when coefficient 63 is nonzero, since
        // the block is then already full.
        if (run > 0)
        {
            bits.Write(ac[0x00].Code, ac[0x00].Length);
        }
        return dcValue;
    }

    /// <summary>Writes the Huffman code of (run, size) followed by the value's magnitude bits.</summary>
    private static void WriteValue(BitWriter bits, (int Code, int Length)[] table, int runNibble, int value)
    {
        // Size is the number of bits in the magnitude: 5 needs 3, and 0 needs none, which arises
        // only for an unchanged DC value.
        int magnitude = Math.Abs(value), size = 0;
        while (magnitude >> size != 0)
        {
            size++;
        }
        var code = table[runNibble | size];
        bits.Write(code.Code, code.Length);
        if (size > 0)
        {
            // Negative values are offset so their top bit is 0, which tells the decoder the sign.
            // With size 3, 5 is written as 101 and -5 as -5 + 8 - 1 = 2, or 010.
            bits.Write(value < 0 ? value + (1 << size) - 1 : value, size);
        }
    }

    /// <summary>
    /// Assigns codes in counting order, doubling at each new length, and indexes them by symbol.
    /// For DC luma, symbol 0 gets 00, symbols 1 to 5 get 010 to 110 and symbol 6 gets 1110.
    /// </summary>
    private static (int, int)[] Codes(byte[] counts, byte[] values)
    {
        var table = new (int, int)[256];
        int code = 0, k = 0;
        for (int length = 1; length <= 16; length++)
        {
            for (int i = 0; i < counts[length - 1]; i++)
            {
                table[values[k++]] = (code++, length);
            }
            code <<= 1;
        }
        return table;
    }

    private static int[] Scale(int[] table, int quality)
    {
        // Quality 50 leaves the table as it is. Quality 90 gives a factor of 20, so 16 becomes
        // (320 + 50) / 100 = 3. Quality must be above 0 because it is a divisor.
        int factor = quality < 50 ? 5000 / quality : 200 - quality * 2;
        return table.Select(q => Math.Clamp((q * factor + 50) / 100, 1, 255)).ToArray();
    }

    private static void Segment(Stream s, byte marker, byte[] body)
    {
        // The stored length counts its own two bytes and the body, but not the marker.
        s.Write([0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2)]);
        s.Write(body);
    }

    private static float[,] BuildCosines()
    {
        var t = new float[8, 8];
        for (int x = 0; x < 8; x++)
        {
            for (int u = 0; u < 8; u++)
            {
                // Indexed by sample position, then frequency. EncodeBlock uses the same table for
                // rows and columns.
                t[x, u] = MathF.Cos((2 * x + 1) * u * MathF.PI / 16f);
            }
        }
        return t;
    }

    /// <summary>Packs codes most significant bit first, stuffing a 0 after every 0xFF byte.</summary>
    private sealed class BitWriter(Stream stream)
    {
        /// <summary>
        /// Holds the pending bits, with count telling how many. Between calls count stays below 8.
        /// </summary>
        private int buffer;
        private int count;

        public void Write(int bits, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                buffer = (buffer << 1) | ((bits >> i) & 1);
                if (++count == 8)
                {
                    Emit();
                }
            }
        }

        public void Flush()
        {
            while (count != 0)
            {
                // Pads with ones, as JPEG expects: pending bits 101 go out as 10111111.
                buffer = (buffer << 1) | 1;
                if (++count == 8)
                {
                    Emit();
                }
            }
        }

        private void Emit()
        {
            stream.WriteByte((byte)buffer);
            // The extra zero stops a decoder from taking a data byte of 0xFF as the start of a
            // marker.
            if ((byte)buffer == 0xFF)
            {
                stream.WriteByte(0);
            }
            buffer = 0;
            count = 0;
        }
    }
}
