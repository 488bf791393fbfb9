/*
 * Registers three console commands for autosaves. Each handler looks up its scene objects when it
 * runs, not when it is registered, so the answer follows the scene of the moment. Saving needs an
 * Autosaver in the scene, while listing and recovering work from the autosave files through
 * SavesList and Autosaves.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>Console commands of the autosaves: save one now, list them, recover the newest.</summary>
public static class AutosaveCommands
{
    public static void Register(EngineContext context)
    {
        var console = context.Console;
        console.Register("autosave", "autosave — saves the sandbox to a new autosave slot now (the three before the newest are kept)", _ =>
        {
            var saver = EngineObject.FindObjectOfType<Autosaver>();
            if (saver == null)
            {
                return CommandResult.Fail("this scene has no autosave");
            }
            return saver.Autosave() ? CommandResult.Ok($"autosaved {saver.LastSlot}") : CommandResult.Fail("nothing was autosaved");
        });
        console.Register("autosaves", "autosaves — the autosave slots, newest first: file, level and time; then the recovery on offer, if any", _ =>
        {
            // The newest-first order comes from sorting file names ordinally in descending order,
            // not from comparing times, so slot names have to sort by age. The prefix filter
            // leaves out the other saves in the folder.
            var lines = SavesList.Scan(Autosaves.Folder())
                .Where(e => e.File.StartsWith(Autosaves.Prefix, StringComparison.Ordinal))
                .OrderByDescending(e => e.File, StringComparer.Ordinal)
                .Select(e => $"{e.File} {AutosaveList.Describe(e.File, e.Map)}")
                .ToList();
            var offer = EngineObject.FindObjectOfType<RecoveryOffer>();
            if (offer != null && offer.Offered.Length > 0)
            {
                lines.Add($"offered: {offer.Offered}");
            }
            return CommandResult.Ok(lines);
        });
        console.Register("recover", "recover [FILE] — opens the level of the newest autosave (or FILE) and rebuilds it, as the main menu's Recover", args =>
        {
            // A null from Newest ends the command before the pending offer is touched.
            var file = args.Count > 0 ? args[0] : Autosaves.Newest();
            if (file is null)
            {
                return CommandResult.Fail("no autosave");
            }
            // A recovery offer still on screen is dismissed before the level opens, whichever file
            // was chosen; a scene without one is simply skipped.
            EngineObject.FindObjectOfType<RecoveryOffer>()?.Dismiss();
            return Autosaves.Open(file) ? CommandResult.Ok($"recovering {file}") : CommandResult.Fail($"{file} cannot be recovered");
        });
    }
}
