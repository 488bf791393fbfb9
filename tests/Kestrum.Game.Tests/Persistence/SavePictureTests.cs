using System.IO.Compression;
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Persistence;

[Collection(GameStatics.Name)]
public sealed class SavePictureTests
{
    private static Texture2D Picture(int w, int h, int seed)
    {
        var random = new Random(seed);
        var image = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                image.SetPixel(x, y, new Color(random.Next(256) / 255f, random.Next(256) / 255f, random.Next(256) / 255f, 1f));
            }
        }
        return image;
    }

    private static void SamePixels(Texture2D a, Texture2D b)
    {
        Assert.Equal((a.width, a.height), (b.width, b.height));
        var (pa, pb) = (a.GetPixels(), b.GetPixels());
        for (int i = 0; i < pa.Length; i++)
        {
            var (p, q) = (pa[i], pb[i]);
            Assert.True(MathF.Abs(p.r - q.r) < 0.003f && MathF.Abs(p.g - q.g) < 0.003f && MathF.Abs(p.b - q.b) < 0.003f, $"pixel {i}: {p} vs {q}");
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(320, 180)]
    [InlineData(7, 13)]
    public void A_picture_the_game_writes_reads_back_pixel_for_pixel(int w, int h)
    {
        using var level = new SaveLevel();
        var image = Picture(w, h, w * h);
        SamePixels(image, PngReader.Read(ImageEncoding.Png(image))!);
    }

    /// <summary>A PNG whose rows use every filter type, as other programs write them.</summary>
    [Fact]
    public void Every_row_filter_reads_back()
    {
        using var level = new SaveLevel();
        const int w = 9, h = 5, bpp = 3;
        var image = Picture(w, h, 3);
        var rows = new byte[h][];
        for (int y = 0; y < h; y++)
        {
            rows[y] = new byte[w * bpp];
            for (int x = 0; x < w; x++)
            {
                var c = image.GetPixel(x, y);
                rows[y][x * 3] = ImageEncoding.Byte(c.r);
                rows[y][x * 3 + 1] = ImageEncoding.Byte(c.g);
                rows[y][x * 3 + 2] = ImageEncoding.Byte(c.b);
            }
        }
        var raw = new List<byte>();
        for (int y = 0; y < h; y++)
        {
            byte filter = (byte)(y % 5);
            raw.Add(filter);
            for (int x = 0; x < w * bpp; x++)
            {
                int a = x >= bpp ? rows[y][x - bpp] : 0, b = y > 0 ? rows[y - 1][x] : 0, c = x >= bpp && y > 0 ? rows[y - 1][x - bpp] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                raw.Add((byte)(rows[y][x] - predicted));
            }
        }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        void Chunk(string type, byte[] data)
        {
            png.Write([(byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length]);
            png.Write(System.Text.Encoding.ASCII.GetBytes(type));
            png.Write(data);
            png.Write([0, 0, 0, 0]);
        }
        Chunk("IHDR", [0, 0, 0, w, 0, 0, 0, h, 8, 2, 0, 0, 0]);
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, true))
        {
            z.Write(raw.ToArray());
        }
        Chunk("IDAT", packed.ToArray());
        Chunk("IEND", []);
        SamePixels(image, PngReader.Read(png.ToArray())!);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a picture")]
    [InlineData("\u0089PNG\r\n\u001a\n\0\0\0\rIHDR\0\0\u0010\0\0\0\u0010\0\u0008\u0002\0\0\0")]
    public void A_broken_picture_reads_as_none_and_shows_the_placeholder(string text)
    {
        using var level = new SaveLevel();
        var bytes = text.Select(c => (byte)c).ToArray();
        Assert.Null(PngReader.Read(bytes));
        File.WriteAllBytes(level.Saver.Folder + "odd.png", bytes);
        Assert.Same(SavePictures.Placeholder, SavePictures.Load(level.Saver.Folder, "odd.xml"));
        Assert.Same(SavePictures.Placeholder, SavePictures.Load(level.Saver.Folder, "missing.xml"));
    }

    [Fact]
    public void A_headless_save_takes_no_picture_removes_a_stale_one_and_deleting_the_save_removes_its_picture()
    {
        using var level = new SaveLevel();
        SaveLevel.Box(new Vector3(0, 1, 8));
        var stale = level.Saver.Folder + "tower.png";
        File.WriteAllBytes(stale, ImageEncoding.Png(Picture(4, 4, 1)));
        Assert.True(level.Saver.Save("tower"));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(level.PathOf("tower")));

        File.WriteAllBytes(stale, ImageEncoding.Png(Picture(4, 4, 1)));
        var list = new GameObject("Saves").AddComponent<SavesList>();
        list.DeleteFile("tower.xml");
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(level.PathOf("tower")));
    }
}
