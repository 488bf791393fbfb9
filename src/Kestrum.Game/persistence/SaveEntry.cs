namespace Kestrum.Game.Persistence;

/// <summary>
/// One file of the save folder as the saves list sees it: its name with and without ".xml", the level it opens,
/// and, for a file that cannot be opened, why (the level is then empty).
/// </summary>
public sealed record SaveEntry(string File, string Map, string Problem)
{
    /// <summary>The save's name: the file name without ".xml" (a save's own name may hold dots).</summary>
    public string Name => File.EndsWith(SaveFolder.Extension, StringComparison.OrdinalIgnoreCase) ? File[..^SaveFolder.Extension.Length] : File;

    public bool Damaged => Map.Length == 0;
}
