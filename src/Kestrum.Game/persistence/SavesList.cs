
namespace Kestrum.Game.Persistence;

/// <summary>
/// The main menu's list of saves: one entry per "*.xml" file of the save folder, in directory order. A file
/// that cannot be opened (see <see cref="Scan"/>) is listed as damaged, with the reason, so it can be deleted.
/// </summary>
public sealed class SavesList : Behaviour
{
    public string folder = "";
    public LoadButton? button;
    public Transform? parentButton;
    public List<LoadButton> buttons = [];
    /// <summary>The scenes a save can open (the sandbox levels); empty: any scene of the build.</summary>
    public List<string> levels = [];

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
        foreach (var save in Scan(folder, levels))
        {
            var entry = Instantiate(button, parentButton, false);
            entry.gameObject.SetActive(true);
            entry.transform.localScale = Vector3.One;
            entry.save_name = ReadStringWithoutPoint(save.File);
            entry.file_name = save.File;
            entry.saveList = this;
            entry.map = save.Map;
            entry.problem = save.Problem;
            buttons.Add(entry);
        }
    }

    /// <summary>What the last delete reported when it failed ("" after a delete that worked).</summary>
    public string LastMessage { get; private set; } = "";

    /// <summary>
    /// Deletes the save <paramref name="filename"/> (with its extension) when it exists, then rebuilds the list.
    /// False, with <see cref="LastMessage"/> saying why, when the file is there but could not be deleted.
    /// </summary>
    public bool DeleteFile(string filename)
    {
        if (folder.Length == 0)
        {
            folder = SaveFolder.Ensure();
        }
        LastMessage = "";
        try
        {
            SaveFolder.Delete(folder, filename);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastMessage = $"Could not delete {filename}: {e.Message}";
            Log.Error(LastMessage);
        }
        GetListSaves();
        return LastMessage.Length == 0;
    }

    /// <summary>
    /// Every save file of <paramref name="folder"/>, in directory order. A file is damaged (no level, with the
    /// reason) when its name cannot be a save's, it is not an ordinary file, it does not parse, or its document
    /// element names no level of <paramref name="levels"/> (any scene of the build when that is empty).
    /// </summary>
    public static List<SaveEntry> Scan(string folder, IReadOnlyCollection<string>? levels = null)
    {
        var found = new List<SaveEntry>();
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
            var entry = Inspect(path, file, levels is { Count: > 0 } ? levels.Contains : name => scenes.Find(name) is not null);
            if (entry.Damaged)
            {
                Log.Warning($"{SaveName.Printable(file)}: {entry.Problem}");
            }
            found.Add(entry);
        }
        return found;
    }

    private static SaveEntry Inspect(string path, string file, Func<string, bool> isLevel)
    {
        if (!SaveName.IsPlainFileName(file))
        {
            // Such a name could not be typed, loaded or shown on one line: it came from outside the game.
            return new SaveEntry(file, "", "the name holds a backslash or a control character");
        }
        var doc = SaveFile.Read(path, out var error);
        if (doc is null)
        {
            return new SaveEntry(file, "", error.StartsWith(file + ": ", StringComparison.Ordinal) ? error[(file.Length + 2)..] : error);
        }
        var map = doc.DocumentElement!.Name;
        return isLevel(map) ? new SaveEntry(file, map, "") : new SaveEntry(file, "", $"{map} is not a level a save can open");
    }

    /// <summary>The name shown for a save: its file name without ".xml", control characters written out.</summary>
    private static string ReadStringWithoutPoint(string str) => SaveName.Printable(new SaveEntry(str, "", "").Name);
}
