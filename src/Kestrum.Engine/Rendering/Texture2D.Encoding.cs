using StbImageWriteSharp;

namespace Kestrum.Engine;

public sealed partial class Texture2D
{
    /// <summary>JPEG quality of <see cref="EncodeToJPG"/> when none is given.</summary>
    public const int DefaultJpegQuality = 90;

    /// <summary>The pixels as an 8-bit RGB PNG, top row first. Alpha is dropped: these are pictures of the screen.</summary>
    public byte[] EncodeToPNG()
    {
        using var file = new MemoryStream();
        new ImageWriter().WritePng(RgbBytes(), w, h, ColorComponents.RedGreenBlue, file);
        return file.ToArray();
    }

    /// <summary>The pixels as a baseline RGB JPEG; <paramref name="quality"/> 1 to 100 (above 90 keeps full colour resolution).</summary>
    public byte[] EncodeToJPG(int quality = DefaultJpegQuality)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var file = new MemoryStream();
        new ImageWriter().WriteJpg(RgbBytes(), w, h, ColorComponents.RedGreenBlue, file, quality);
        return file.ToArray();
    }

    private byte[] RgbBytes()
    {
        var bytes = new byte[pixels.Length * 3];
        for (int i = 0, o = 0; i < pixels.Length; i++)
        {
            var (r, g, b, _) = pixels[i].ToBytes();
            bytes[o++] = r;
            bytes[o++] = g;
            bytes[o++] = b;
        }
        return bytes;
    }
}
