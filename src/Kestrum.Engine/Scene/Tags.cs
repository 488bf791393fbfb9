namespace Kestrum.Engine;

/// <summary>
/// The tag table: the engine's built-in tags plus those a game registers at boot. Unknown tags are refused so
/// that a misspelt tag fails loudly where it is set.
/// </summary>
public static class Tags
{
    public const string Untagged = "Untagged";

    private static readonly object Gate = new();
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        Untagged, "Respawn", "Finish", "EditorOnly", "MainCamera", "Player", "GameController",
    };

    public static IReadOnlyCollection<string> All
    {
        get
        {
            lock (Gate)
            {
                return Known.ToArray();
            }
        }
    }

    public static bool Exists(string tag)
    {
        lock (Gate)
        {
            return Known.Contains(tag);
        }
    }

    /// <summary>Adds a tag; registering a known tag again does nothing.</summary>
    public static void Register(string tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            throw new ArgumentException("A tag needs a name.", nameof(tag));
        }
        lock (Gate)
        {
            Known.Add(tag);
        }
    }

    internal static string Validate(string? tag)
    {
        if (tag is null || !Exists(tag))
        {
            throw new ArgumentException($"Tag '{tag}' is not defined.", nameof(tag));
        }
        return tag;
    }
}
