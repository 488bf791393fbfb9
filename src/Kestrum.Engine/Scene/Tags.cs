namespace Kestrum.Engine;

/// <summary>The tag table. Unknown tags are refused so that a misspelt tag fails loudly where it is set.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";

    private static readonly object Gate = new();
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        Untagged, "Respawn", "Finish", "EditorOnly", "MainCamera", "Player", "GameController",
        "WeldObject", "NotWeldObject", "RagdollPart", "Ragdoll", "Thruster", "HoverBall",
        "Blood", "Metal", "Dirt", "Concrete", "Wood", "Water", "Target", "ExplosiveBarrel", "GasTank",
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

    /// <summary>Adds a tag (content that needs more than the built-in set).</summary>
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
