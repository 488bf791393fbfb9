/*
 * Checks the pictures stored beside saves: which texture SavePictures.Load returns for a save
 * name, and when saving or deleting removes the PNG. Picture supplies valid image data, and each
 * test writes it into the saver's folder under the save's base name with a .png extension.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Persistence;

[Collection(GameStatics.Name)]
public sealed class SavePictureTests
{
    /// <summary>
    /// Fills an opaque image with noise; the same seed gives the same pixels. Next(256) / 255f
    /// covers 0 to 1 inclusive in steps of one byte value.
    /// </summary>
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

    /// <summary>
    /// The last text starts with a PNG signature and header but stops before any image data, so
    /// checking the signature alone would not reject it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a picture")]
    [InlineData("\u0089PNG\r\n\u001a\n\0\0\0\rIHDR\0\0\u0010\0\0\0\u0010\0\u0008\u0002\0\0\0")]
    public void A_broken_or_missing_picture_shows_the_placeholder(string text)
    {
        using var level = new SaveLevel();
        var bytes = text.Select(c => (byte)c).ToArray();
        File.WriteAllBytes(level.Saver.Folder + "odd.png", bytes);
        Assert.Same(SavePictures.Placeholder, SavePictures.Load(level.Saver.Folder, "odd.xml"));
        Assert.Same(SavePictures.Placeholder, SavePictures.Load(level.Saver.Folder, "missing.xml"));
        File.WriteAllBytes(level.Saver.Folder + "good.png", Picture(8, 4, 2).EncodeToPNG());
        // Shows that Load really decodes a valid file: 8 × 4 comes from the picture written above.
        Assert.Equal((8, 4), (SavePictures.Load(level.Saver.Folder, "good.xml").width, SavePictures.Load(level.Saver.Folder, "good.xml").height));
    }

    [Fact]
    public void A_headless_save_takes_no_picture_removes_a_stale_one_and_deleting_the_save_removes_its_picture()
    {
        using var level = new SaveLevel();
        SaveLevel.Box(new Vector3(0, 1, 8));
        var stale = level.Saver.Folder + "tower.png";
        File.WriteAllBytes(stale, Picture(4, 4, 1).EncodeToPNG());
        Assert.True(level.Saver.Save("tower"));
        // With no new picture taken, a leftover one would show an older state of the save, so Save
        // has to remove it.
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(level.PathOf("tower")));

        // Saving has just removed the picture, so it is written again to give DeleteFile something
        // to delete.
        File.WriteAllBytes(stale, Picture(4, 4, 1).EncodeToPNG());
        var list = new GameObject("Saves").AddComponent<SavesList>();
        list.DeleteFile("tower.xml");
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(level.PathOf("tower")));
    }
}
