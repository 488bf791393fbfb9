/*
 * Gives the console access to redo and to a printout of the undo history. Both commands use the
 * BackManager of the current GameManager and fail when there is none. HistoryLines joins the
 * undone and the done steps into one list.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>Console commands of the undo history: redo, and the history itself one step a line.</summary>
public static class HistoryCommands
{
    public static void Register(EngineContext context)
    {
        var console = context.Console;
        console.Register("redo", "redo — brings back the newest undone step (as Shift+Z and the Redo button)", _ =>
        {
            var history = GameManager.instance?.back_manager;
            if (history == null)
            {
                return CommandResult.Fail("this scene has no undo history");
            }
            // The count is read after Redo has run, so it excludes the step just brought back.
            return CommandResult.Ok(history.Redo() ? $"{history.RedoSteps.Count} steps to redo" : "nothing to redo");
        });
        console.Register("history", "history — the undo history, newest first: undone steps marked (undone), then the done ones", _ =>
        {
            var history = GameManager.instance?.back_manager;
            if (history == null)
            {
                return CommandResult.Fail("this scene has no undo history");
            }
            return CommandResult.Ok(HistoryLines(history));
        });
    }

    /// <summary>
    /// RedoSteps is read from its front and back_storage from its end. With A and B done and C
    /// undone, the lines are "C (undone)", "B", "A". As an iterator it reads the lists only while
    /// being enumerated, so they must not change meanwhile.
    /// </summary>
    public static IEnumerable<string> HistoryLines(BackManager history)
    {
        for (int i = 0; i < history.RedoSteps.Count; i++)
        {
            yield return $"{history.RedoSteps[i].Name} (undone)";
        }
        for (int i = history.back_storage.Count - 1; i >= 0; i--)
        {
            yield return history.Describe(history.back_storage[i]).Name;
        }
    }
}
