/*
 * Fills the text in Start from the LoadButton's file name, map and problem, which must be set by
 * then.
 */
using System.Globalization;
using Kestrum.Game;

namespace Kestrum.Game.Persistence;

/// <summary>The small line under a save's name: the level it opens and when it was saved.</summary>
public sealed class SaveEntryDetails : Behaviour
{
    public Text? details;

    public override void Start()
    {
        var entry = GetComponent<LoadButton>();
        if (details == null || entry == null || entry.saveList == null)
        {
            return;
        }
        // Plain joining: the folder must already end in "/", as SaveFolder.Ensure returns it.
        var path = entry.saveList.folder + entry.file_name;
        var when = File.Exists(path) ? File.GetLastWriteTime(path).ToString("g", CultureInfo.CurrentCulture) : "";
        details.text = Describe(entry.map, when, entry.problem);
    }

    public static string Describe(string map, string when, string problem = "")
    {
        // An empty map marks a damaged save, so the problem takes the level's place.
        var level = map.Length > 0 ? map : problem.Length > 0 ? "cannot be opened: " + problem : "cannot be opened";
        return when.Length == 0 ? level : level + " · " + when;
    }
}
