
namespace Kestrum.Game.Persistence;

/// <summary>Where saves live: "Assets/SavePc/" under the data root, one "NAME.xml" per save.</summary>
public static class SaveFolder
{
    public const string Relative = "Assets/SavePc/";
    public const string Extension = ".xml";

    /// <summary>The save folder, ending in "/"; created when missing.</summary>
    public static string Ensure()
    {
        var folder = Path.Combine(Application.persistentDataPath, Relative).Replace('\\', '/');
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Deletes the save <paramref name="file"/> ("NAME.xml") of <paramref name="folder"/> when it exists. A level
    /// that was to rebuild it (the stored "Level") opens empty instead. True when a file was deleted.
    /// </summary>
    public static bool Delete(string folder, string file)
    {
        var path = folder + file;
        // A listed file may carry a name the game would never write (a backslash, a tab): it can still go.
        if (!SaveName.IsFolderEntry(file) || !file.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) || !File.Exists(path))
        {
            return false;
        }
        File.Delete(path);
        SavePictures.Delete(folder, file);
        if (Prefs.GetString(SaveAndLoad.LevelKey, "") == file)
        {
            Prefs.SetString(SaveAndLoad.LevelKey, "");
        }
        return true;
    }
}
