/*
 * Turns one face of a font collection held in memory into a byte array that stands alone as a font
 * file. Extract goes over the face's table directory twice: the first pass range-checks the tables
 * and sums their padded sizes, the second copies them and patches the directory. Both passes pad
 * with Align4, so the write position ends exactly at the allocated size.
 */
using System.Buffers.Binary;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// Cuts one face out of a TrueType/OpenType collection (.ttc) into a standalone font file: the face's
/// table directory with its tables copied after it (4-byte aligned, offsets rewritten). raylib cannot read
/// collections, but it reads the extracted face.
/// </summary>
public static class FontFaceExtractor
{
    public static byte[] Extract(ReadOnlySpan<byte> collection, int faceIndex)
    {
        if (collection.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(collection) != 0x74746366) // "ttcf"
        {
            throw new InvalidDataException("Not a font collection (no 'ttcf' header).");
        }
        int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(collection[8..]);
        if ((uint)faceIndex >= (uint)faces)
        {
            throw new ArgumentOutOfRangeException(nameof(faceIndex), $"The collection has {faces} faces.");
        }
        int dir = (int)BinaryPrimitives.ReadUInt32BigEndian(collection[(12 + faceIndex * 4)..]);
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(collection[(dir + 4)..]);
        // The directory is 12 bytes plus a 16-byte record per table, so 10 tables take 172 bytes.
        int headerSize = 12 + tableCount * 16;
        var tables = new (int Offset, int Length)[tableCount];
        long total = headerSize;
        for (int i = 0; i < tableCount; i++)
        {
            var rec = collection[(dir + 12 + i * 16)..];
            tables[i] = ((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
            // Table offsets count from the start of the whole collection, and the sum is taken as
            // long so it cannot wrap.
            if (tables[i].Offset < 0 || tables[i].Length < 0 || (long)tables[i].Offset + tables[i].Length > collection.Length)
            {
                throw new InvalidDataException($"Table {i} of face {faceIndex} lies outside the file.");
            }
            total += Align4(tables[i].Length);
        }
        var output = new byte[total];
        collection.Slice(dir, headerSize).CopyTo(output);
        int at = headerSize;
        for (int i = 0; i < tableCount; i++)
        {
            collection.Slice(tables[i].Offset, tables[i].Length).CopyTo(output.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + i * 16 + 8), (uint)at);
            at += Align4(tables[i].Length);
        }
        return output;
    }

    /// <summary>
    /// Rounds up to a multiple of four: 5 becomes 8, while 8 stays 8.
    /// </summary>
    private static int Align4(int n) => (n + 3) & ~3;
}
