using System.Globalization;

namespace Kestrum.Game.Persistence;

/// <summary>
/// The autosave slots: "Autosave/" inside the save folder, one "autosave-TIME.xml" per autosave, the newest
/// and the three before it kept. Named saves never live there, so an autosave never replaces one and the
/// saves list does not show them. A marker file there says a level is being played; one left behind at start
/// means the last game ended without quitting.
/// </summary>
public static class Autosaves
{
    public const string FolderName = "Autosave/";
    public const string Prefix = "autosave-";
    public const string MarkerName = "playing.marker";

    /// <summary>The newest autosave and this many before it stay.</summary>
    public const int KeptBefore = 3;

    /// <summary>Settings key: minutes of play between autosaves (0 turns them off).</summary>
    public const string MinutesKey = "AutosaveMinutes";
    public const float DefaultMinutes = 3f;

    /// <summary>Settings key naming the autosave file the next level rebuilds (the recovery's hand-over).</summary>
    public const string RecoverKey = "LevelAutosave";

    /// <summary>The setting, whether it was stored as a whole number (the console) or a real (the slider).</summary>
    public static float Minutes
    {
        get
        {
            float m = Prefs.GetFloat(MinutesKey, float.NaN);
            if (float.IsNaN(m))
            {
                m = Prefs.GetInt(MinutesKey, -1);
            }
            return m < 0f || !float.IsFinite(m) ? DefaultMinutes : m;
        }
    }

    /// <summary>The autosave folder, ending in "/"; created when missing.</summary>
    public static string Folder()
    {
        var folder = SaveFolder.Ensure() + FolderName;
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The autosave files, newest first (their names sort by time).</summary>
    public static List<string> List()
    {
        var folder = Folder();
        return [.. Directory.EnumerateFiles(folder, Prefix + "*" + SaveFolder.Extension)
            .Select(Path.GetFileName).OfType<string>()
            .Where(SaveName.IsPlainFileName)
            .OrderDescending(StringComparer.Ordinal)];
    }

    public static string? Newest() => List().FirstOrDefault();

    /// <summary>A new slot's file name for <paramref name="now"/>, later in order than every slot before it.</summary>
    public static string NewName(DateTime now)
    {
        var name = Prefix + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + SaveFolder.Extension;
        var newest = Newest();
        // A clock set back must not sort the new slot under older ones.
        return newest != null && string.CompareOrdinal(name, newest) <= 0
            ? newest[..^SaveFolder.Extension.Length] + "a" + SaveFolder.Extension
            : name;
    }

    /// <summary>Deletes all but the newest <see cref="KeptBefore"/> + 1 autosaves.</summary>
    public static void Trim()
    {
        foreach (var old in List().Skip(KeptBefore + 1))
        {
            try
            {
                File.Delete(Folder() + old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Autosave: could not remove {old}: {e.Message}");
            }
        }
    }

    /// <summary>When the autosave was written, from its name; null for a name not made here.</summary>
    public static DateTime? Time(string file)
    {
        var stamp = file.Length >= Prefix.Length + 19 ? file.Substring(Prefix.Length, 19) : "";
        return DateTime.TryParseExact(stamp, "yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;
    }

    public static bool MarkerLeft() => File.Exists(Folder() + MarkerName);

    public static void SetMarker(bool playing)
    {
        var path = Folder() + MarkerName;
        try
        {
            if (playing)
            {
                File.WriteAllText(path, "");
            }
            else if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Autosave: {e.Message}");
        }
    }

    /// <summary>The level an autosave belongs to (its document element), or "" when it cannot be read or names no level.</summary>
    public static string Level(string file) =>
        SavesList.Scan(Folder()).FirstOrDefault(e => e.File == file)?.Map ?? "";

    /// <summary>Opens the autosave's level, which rebuilds it; false when the file is unreadable.</summary>
    public static bool Open(string file)
    {
        var map = Level(file);
        if (map.Length == 0)
        {
            return false;
        }
        Prefs.SetString(SaveAndLoad.LevelKey, "");
        Prefs.SetString(RecoverKey, file);
        SceneManager.LoadScene(map);
        return true;
    }
}
