
namespace Kestrum.Game.Persistence;

/// <summary>
/// The main menu's list of saves: one entry per "*.xml" file of the save folder, in directory order. A file
/// that does not parse, or whose level this game does not have, is listed as damaged so it can be deleted.
/// </summary>
public sealed class SavesList : Behaviour
{
    public string folder = "";
    public LoadButton? button;
    public Transform? parentButton;
    public List<LoadButton> buttons = [];

    public override void Start()
    {
        folder = SaveFolder.Ensure();
        GetListSaves();
    }

    /// <summary>Rebuilds the entries from the files in the folder.</summary>
    public void GetListSaves()
    {
        foreach (var entry in buttons)
        {
            if (entry != null)
            {
                DestroyImmediate(entry.gameObject);
            }
        }
        buttons.Clear();
        if (folder.Length == 0)
        {
            folder = SaveFolder.Ensure();
        }
        Directory.CreateDirectory(folder);
        if (button == null || parentButton == null)
        {
            return;
        }
        foreach (var (file, map) in Scan(folder))
        {
            var entry = Instantiate(button, parentButton, false);
            entry.gameObject.SetActive(true);
            entry.transform.localScale = Vector3.One;
            entry.save_name = ReadStringWithoutPoint(file);
            entry.file_name = file;
            entry.saveList = this;
            entry.map = map;
            buttons.Add(entry);
        }
    }

    /// <summary>Deletes the save <paramref name="filename"/> (with its extension) when it exists, then rebuilds the list.</summary>
    public void DeleteFile(string filename)
    {
        if (folder.Length == 0)
        {
            folder = SaveFolder.Ensure();
        }
        SaveFolder.Delete(folder, filename);
        GetListSaves();
    }

    /// <summary>Every save file of <paramref name="folder"/> with the level it opens ("" for a damaged file), in directory order.</summary>
    public static List<(string File, string Map)> Scan(string folder)
    {
        var found = new List<(string, string)>();
        if (!Directory.Exists(folder))
        {
            return found;
        }
        var scenes = EngineContext.Current.Scenes;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + SaveFolder.Extension))
        {
            var file = Path.GetFileName(path);
            if (!file.EndsWith(SaveFolder.Extension, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            var doc = SaveFile.Read(path, out var error);
            var map = doc?.DocumentElement?.Name ?? "";
            if (doc is null)
            {
                Log.Warning(error);
            }
            else if (scenes.Find(map) is null)
            {
                Log.Warning($"{file}: no level named {map}");
                map = "";
            }
            found.Add((file, map));
        }
        return found;
    }

    private static string ReadStringWithoutPoint(string str)
    {
        int dot = str.IndexOf('.');
        return dot < 0 ? str : str[..dot];
    }
}
