using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>
/// The saves list of the main menu as far as the menu needs it; the saves engineer's full list replaces this file.
/// </summary>
public sealed class SavesList : Behaviour
{
    /// <summary>Rebuilds the list of saves.</summary>
    public void GetListSaves()
    {
    }
}
