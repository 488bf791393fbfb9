
namespace Kestrum.Game.Persistence;

/// <summary>One undone step waiting for redo: a weld of two live objects, or a removed creation as a snapshot.</summary>
public sealed class HistoryStep
{
    public required BackStorage.Object_Type Type { get; init; }

    /// <summary>What the history panel and the console call it ("Weld Crate → FloorPanel", "Thruster on Crate").</summary>
    public required string Name { get; init; }

    /// <summary>The template name whose thumbnail stands for the step, or the step kind's own icon name.</summary>
    public required string Icon { get; init; }

    /// <summary>The weld's first object, or the creation that undo removed (gone by now).</summary>
    public GameObject? First { get; set; }

    /// <summary>The object the first was welded onto.</summary>
    public GameObject? Second { get; set; }

    /// <summary>The removed creation as the save file writes it.</summary>
    public UndoSnapshot? Snapshot { get; init; }

    internal void Remap(GameObject old, GameObject now)
    {
        if (ReferenceEquals(First, old))
        {
            First = now;
        }
        if (ReferenceEquals(Second, old))
        {
            Second = now;
        }
        Snapshot?.Remap(old, now);
    }
}
