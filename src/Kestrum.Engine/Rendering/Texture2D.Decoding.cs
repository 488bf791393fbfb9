using StbImageSharp;

namespace Kestrum.Engine;

public sealed partial class Texture2D
{
    /// <summary>Largest side a decoded picture may have; larger files are refused unread.</summary>
    public const int MaxDecodedSide = 4096;

    /// <summary>
    /// A PNG, JPEG, BMP or TGA file's picture, top row first; null when the bytes are no picture, are damaged
    /// or are larger than <see cref="MaxDecodedSide"/> a side. Never throws for bad data.
    /// </summary>
    public static Texture2D? Decode(byte[] bytes)
    {
        try
        {
            using (var probe = new MemoryStream(bytes, false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info is not { } i || i.Width is <= 0 or > MaxDecodedSide || i.Height is <= 0 or > MaxDecodedSide)
                {
                    return null;
                }
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture2D(image.Width, image.Height);
            var data = image.Data;
            for (int p = 0, o = 0; p < texture.pixels.Length; p++, o += 4)
            {
                texture.pixels[p] = new Color(data[o] / 255f, data[o + 1] / 255f, data[o + 2] / 255f, data[o + 3] / 255f);
            }
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or IOException or OverflowException or NullReferenceException)
        {
            return null;
        }
    }
}
