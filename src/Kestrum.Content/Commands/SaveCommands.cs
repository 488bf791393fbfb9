/*
 * Saves, lists, loads and deletes sandbox levels from the console. Saving goes through the scene's
 * own menu objects, while listing and loading scan the save folder against the known sandbox
 * levels. Loading passes the file name to the level through a Prefs key that is set only for the
 * duration of the load. Deleting prefers the scene's open SavesList and otherwise works on the
 * folder directly.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>Console commands of the saves: save NAME, load FILE, saves, delete FILE.</summary>
public static class SaveCommands
{
    public static void Register(EngineContext context)
    {
        var console = context.Console;
        console.Register("save", "save NAME — saves the level as NAME.xml, as the save dialog does; save — opens the save dialog", args =>
        {
            var menus = ScriptHelper.Instance?.gui_manager;
            if (menus == null || menus.saveAndLoad == null)
            {
                return CommandResult.Fail("this scene cannot be saved");
            }
            if (args.Count == 0)
            {
                return SandboxSaveDialog.Open(menus) ? CommandResult.Ok("save dialog open") : CommandResult.Fail("this level has no save dialog");
            }
            if (args.Count != 1)
            {
                return CommandResult.Fail("usage: save NAME (quote a name with spaces)");
            }
            // The name must be set first, since Save takes no argument.
            menus.SetFileName(args[0]);
            menus.Save();
            // Save's outcome is read from its message: only text beginning with "Saved" counts as
            // success. Rewording that message would turn good saves into reported failures.
            return menus.SaveMessage.StartsWith("Saved", StringComparison.Ordinal)
                ? CommandResult.Ok(menus.SaveMessage)
                : CommandResult.Fail(menus.SaveMessage);
        });
        console.Register("saves", "saves — lists the saves: name, level, file", _ =>
        {
            // A damaged save is listed with its problem in place of its level, so that it can
            // still be seen and deleted by file name.
            var lines = SavesList.Scan(SaveFolder.Ensure(), SceneList.SandboxLevels)
                .Select(s => s.Damaged
                    ? $"{SaveName.Printable(s.File)} (damaged: {s.Problem})"
                    : $"{SaveName.Printable(s.Name)} — {s.Map} — {SaveName.Printable(s.File)}")
                .ToList();
            return CommandResult.Ok(lines.Count == 0 ? ["no saves"] : lines);
        });
        console.Register("load", "load FILE — opens the save's level and rebuilds the save (FILE with or without .xml)", args =>
        {
            if (args.Count != 1)
            {
                return CommandResult.Fail("usage: load FILE");
            }
            var file = WithExtension(args[0]);
            // The typed name is only compared with the scanned entries, and the comparison is
            // case-sensitive, so a name that differs in case is not found.
            var entry = SavesList.Scan(SaveFolder.Ensure(), SceneList.SandboxLevels).FirstOrDefault(s => s.File == file);
            if (entry is null)
            {
                return CommandResult.Fail($"no save {file}");
            }
            if (entry.Damaged)
            {
                return CommandResult.Fail($"{file} is damaged: {entry.Problem}");
            }
            // The level reads the hand-over key while it is built; afterwards the key goes back to what it was,
            // so a later start of the level does not rebuild this save again.
            var before = Prefs.GetString(SaveAndLoad.LevelKey, "");
            Prefs.SetString(SaveAndLoad.LevelKey, file);
            // The finally block restores the key even when loading throws. It also relies on
            // LoadNow building the level before it returns; a deferred load would find the old
            // key.
            try
            {
                context.Scenes.LoadNow(context.Scenes.Find(entry.Map)!);
            }
            finally
            {
                Prefs.SetString(SaveAndLoad.LevelKey, before);
            }
            return CommandResult.Ok($"loading {file} in {entry.Map}");
        });
        console.Register("delete", "delete FILE — deletes a save (FILE with or without .xml)", args =>
        {
            if (args.Count != 1)
            {
                return CommandResult.Fail("usage: delete FILE");
            }
            var file = WithExtension(args[0]);
            var folder = SaveFolder.Ensure();
            // The name is checked before it is joined to the folder. The join adds no separator,
            // so the folder string must already end with one. No scan is made here, which is why
            // damaged saves can be deleted though not loaded.
            if (!SaveName.IsPlainFileName(file) || !File.Exists(folder + file))
            {
                return CommandResult.Fail($"no save {file}");
            }
            var list = EngineObject.FindObjectOfType<SavesList>();
            // With a SavesList in the scene the deletion is left to it, and its LastMessage
            // explains a failure.
            if (list != null)
            {
                return list.DeleteFile(file) ? CommandResult.Ok($"deleted {file}") : CommandResult.Fail(list.LastMessage);
            }
            // Only file-system and permission errors become a failed result; other exceptions pass
            // through.
            try
            {
                SaveFolder.Delete(folder, file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return CommandResult.Fail($"Could not delete {file}: {e.Message}");
            }
            return CommandResult.Ok($"deleted {file}");
        });
    }

    /// <summary>
    /// Adds the extension unless it is there in any letter case: "fort" becomes "fort.xml", while
    /// "fort.XML" stays as typed.
    /// </summary>
    private static string WithExtension(string name) =>
        name.EndsWith(SaveFolder.Extension, StringComparison.OrdinalIgnoreCase) ? name : name + SaveFolder.Extension;
}
