/*
 * Drives the spawn menu's search box from the console, either filling in its text or spawning the
 * first hit, and answers with what the search then shows.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>The spawn menu's search box from the console: type a query into it, or spawn its first hit.</summary>
public static class SpawnSearchCommands
{
    public static void Register(EngineContext context)
    {
        context.Console.Register("search", "search [TEXT] — types TEXT into the spawn menu's search box (nothing: clears it); `search !` spawns the first hit (as Enter)", args =>
        {
            // Passing true includes inactive objects, so the search box is found while its menu is
            // closed.
            var search = EngineObject.FindObjectOfType<SpawnSearch>(true);
            if (search == null || search.field == null)
            {
                return CommandResult.Fail("this scene has no spawn menu");
            }
            // Only a lone "!" spawns; "! box" is searched for as text.
            if (args.Count == 1 && args[0] == "!")
            {
                return search.SpawnFirst() ? CommandResult.Ok($"spawned {search.FirstHit()?.name}") : CommandResult.Fail("nothing to spawn");
            }
            search.field.text = string.Join(' ', args);
            return CommandResult.Ok(search.result?.text ?? "");
        });
    }
}
