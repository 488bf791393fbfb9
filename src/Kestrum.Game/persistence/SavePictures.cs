
namespace Kestrum.Game.Persistence;

/// <summary>
/// The picture beside each save: "NAME.png" next to "NAME.xml", of the player's view at the moment of saving
/// (no HUD). Without a renderer (headless) no picture is taken and a stale one is removed. Reading gives the
/// placeholder for a missing or broken picture, never an error.
/// </summary>
public static class SavePictures
{
    public const string Extension = ".png";
    public const int Width = 320;
    public const int Height = 180;

    private static Texture2D? placeholder;

    /// <summary>The picture file of the save file <paramref name="saveFile"/> ("NAME.xml") in <paramref name="folder"/>.</summary>
    public static string PathOf(string folder, string saveFile) => folder + Path.GetFileNameWithoutExtension(saveFile) + Extension;

    /// <summary>Takes the view of <paramref name="view"/> (the main camera when null) for the save; false when none was taken.</summary>
    public static bool Take(string folder, string saveFile, Camera? view = null)
    {
        var path = PathOf(folder, saveFile);
        var camera = view ?? Camera.main;
        try
        {
            if (camera == null || RenderSystem.Of(EngineContext.Current).Backend is null)
            {
                // No view to take: an old picture would show a sandbox that is not this save.
                if (File.Exists(path))
                {
                    File.Delete(path);
                }
                return false;
            }
            var image = GUIManager.TakeScreenshot(Width, Height, camera);
            if (image == null)
            {
                return false;
            }
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, image.EncodeToPNG());
            File.Move(temp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save picture: {e.Message}");
            return false;
        }
    }

    /// <summary>The save's picture, or the placeholder when it is missing, unreadable or no picture.</summary>
    public static Texture Load(string folder, string saveFile)
    {
        var path = PathOf(folder, saveFile);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length <= 8L * 1024 * 1024 && Texture2D.Decode(File.ReadAllBytes(path)) is { } image)
            {
                return image;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return Placeholder;
    }

    /// <summary>Removes the picture of a deleted save.</summary>
    public static void Delete(string folder, string saveFile)
    {
        try
        {
            File.Delete(PathOf(folder, saveFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>What stands in for a missing picture: a dim checker the size of a picture's aspect.</summary>
    public static Texture2D Placeholder
    {
        get
        {
            if (placeholder == null)
            {
                placeholder = Texture2D.Checker(64, 8, new Color(0.2f, 0.22f, 0.27f, 1f), new Color(0.25f, 0.27f, 0.33f, 1f));
            }
            return placeholder;
        }
    }
}
