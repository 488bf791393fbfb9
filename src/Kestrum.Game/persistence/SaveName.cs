namespace Kestrum.Game.Persistence;

/// <summary>
/// Which typed names can become save files: one plain file name inside the save folder, never a path.
/// The refusal text is shown to the player as it is.
/// </summary>
public static class SaveName
{
    public const int MaxLength = 64;

    private static readonly string[] ReservedDeviceNames =
        ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
         "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
         "COM\u00B9", "COM\u00B2", "COM\u00B3", "LPT\u00B9", "LPT\u00B2", "LPT\u00B3", "CONIN$", "CONOUT$"];

    /// <summary>Null when <paramref name="name"/> may be saved as "name.xml"; otherwise why not.</summary>
    public static string? Refusal(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "Enter a name for the save";
        }
        if (name.Length > MaxLength)
        {
            return $"The name is longer than {MaxLength} characters";
        }
        if (name.Contains('/') || name.Contains('\\'))
        {
            return "The name may not contain / or \\";
        }
        if (name.Contains(".."))
        {
            return "The name may not contain ..";
        }
        if (name.Any(char.IsControl))
        {
            return "The name may not contain control characters";
        }
        if (name.IndexOfAny(['<', '>', ':', '"', '|', '?', '*']) >= 0)
        {
            return "The name may not contain < > : \" | ? *";
        }
        if (name != name.Trim() || name.EndsWith('.') || name.StartsWith('.'))
        {
            return "The name may not start or end with a space or a dot";
        }
        var stem = name.Split('.')[0];
        if (ReservedDeviceNames.Contains(stem, StringComparer.OrdinalIgnoreCase))
        {
            return $"\"{stem}\" is reserved by the system";
        }
        return null;
    }

    /// <summary>True when <paramref name="fileName"/> names an entry directly inside a folder, whatever odd characters it holds.</summary>
    public static bool IsFolderEntry(string? fileName) =>
        !string.IsNullOrEmpty(fileName)
        && fileName == Path.GetFileName(fileName)
        && !fileName.Contains('/')
        && fileName != "." && fileName != "..";

    /// <summary><paramref name="name"/> on one line: control characters written as \n, \t, \r or \uXXXX.</summary>
    public static string Printable(string name)
    {
        if (!name.Any(char.IsControl))
        {
            return name;
        }
        var text = new System.Text.StringBuilder(name.Length + 8);
        foreach (var c in name)
        {
            text.Append(c switch
            {
                '\n' => "\\n",
                '\t' => "\\t",
                '\r' => "\\r",
                _ when char.IsControl(c) => $"\\u{(int)c:X4}",
                _ => c.ToString(),
            });
        }
        return text.ToString();
    }

    /// <summary>True when <paramref name="fileName"/> is a plain file name in the folder (used for load and delete).</summary>
    public static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrEmpty(fileName)
        && fileName == Path.GetFileName(fileName)
        && !fileName.Contains('\\')
        && fileName != "." && fileName != ".."
        && !fileName.Any(char.IsControl);
}
