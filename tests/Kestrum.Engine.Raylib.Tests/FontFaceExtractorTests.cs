/*
 * Checks the font file shipped with the program and the extractor that cuts one face out of a font
 * collection. The first test walks the shipped file's table directory by hand, the second compares
 * the file byte for byte with a fresh extraction, and the third feeds the extractor small
 * hand-built files that it must refuse. Numbers in these formats are big-endian, hence
 * BinaryPrimitives throughout.
 */
using System.Buffers.Binary;

namespace Kestrum.Engine.Raylib.Tests;

public sealed class FontFaceExtractorTests
{
    private static string ShippedFont => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", WindowHost.FontFileName);

    [Fact]
    public void The_shipped_font_is_a_standalone_face_whose_tables_lie_inside_the_file()
    {
        var font = File.ReadAllBytes(ShippedFont);
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        Assert.True(version is 0x00010000 or 0x4F54544F, $"unexpected sfnt version 0x{version:X8}");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tags = new List<string>();
        for (int i = 0; i < tables; i++)
        {
            // Table records start after the 12-byte header and take 16 bytes each: tag at 0,
            // offset at 8, length at 12. Record 2, for example, starts at byte 44.
            var rec = font.AsSpan(12 + i * 16);
            tags.Add(System.Text.Encoding.ASCII.GetString(rec[..4]));
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            Assert.True(offset % 4 == 0 && offset + length <= font.Length, $"table {tags[^1]} at {offset}+{length} is outside the file");
        }
        Assert.Contains("cmap", tags);
        Assert.Contains("glyf", tags);
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "wqy-microhei-LICENSE.txt")), "the font ships with its licence");
    }

    [SkippableFact]
    public void Extracting_face_0_of_the_system_collection_reproduces_the_shipped_font()
    {
        // Reported as skipped, not passed, on machines without the system collection.
        Skip.IfNot(File.Exists(WindowHost.SystemCollection), "fonts-wqy-microhei is not installed");
        var extracted = FontFaceExtractor.Extract(File.ReadAllBytes(WindowHost.SystemCollection), 0);
        Assert.Equal(File.ReadAllBytes(ShippedFont), extracted);
    }

    [Fact]
    public void Files_that_are_not_collections_or_lack_the_face_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => FontFaceExtractor.Extract(new byte[64], 0));
        var header = new byte[16];
        "ttcf"u8.CopyTo(header);
        // Declares one face, whose directory offset, written next, is 16: just past this header.
        // Asking for face 3 is therefore out of range.
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(12), 16);
        Assert.Throws<ArgumentOutOfRangeException>(() => FontFaceExtractor.Extract(header, 3));
        // A face whose table directory points past the end of the file.
        var broken = new byte[16 + 12 + 16];
        header.CopyTo(broken, 0);
        BinaryPrimitives.WriteUInt16BigEndian(broken.AsSpan(16 + 4), 1);
        // The table claims bytes 1000 to 1050 of a 44-byte file.
        BinaryPrimitives.WriteUInt32BigEndian(broken.AsSpan(16 + 12 + 8), 1000);
        BinaryPrimitives.WriteUInt32BigEndian(broken.AsSpan(16 + 12 + 12), 50);
        Assert.Throws<InvalidDataException>(() => FontFaceExtractor.Extract(broken, 0));
    }
}
