using System.Text;
using System.Xml;
using Kestrum.Engine;

namespace Kestrum.Game.Persistence;

/// <summary>
/// Reads and writes save documents. Reading prohibits DTDs, resolves nothing and caps the size; writing goes
/// to a temporary file in the same folder, is flushed to disk, then replaces the old save in one rename.
/// </summary>
public static class SaveFile
{
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>Called with the temporary file's stream after the document is written and before it is flushed and moved into place.</summary>
    internal static Action<Stream>? BeforeReplace;

    /// <summary>The parsed document, or null with the reason in <paramref name="error"/>.</summary>
    public static XmlDocument? Read(string path, out string error)
    {
        error = "";
        try
        {
            var info = new FileInfo(path);
            if (Refusal(path) is { } refusal)
            {
                error = $"{info.Name}: {refusal}";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                error = $"{info.Name}: larger than {MaxBytes} bytes";
                return null;
            }
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                MaxCharactersInDocument = MaxBytes,
                IgnoreComments = true,
                IgnoreProcessingInstructions = true,
                IgnoreWhitespace = true,
            };
            using var stream = File.OpenRead(path);
            using var reader = XmlReader.Create(stream, settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            if (doc.DocumentElement is null)
            {
                error = $"{info.Name}: no document element";
                return null;
            }
            return doc;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = $"{Path.GetFileName(path)}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot be a save, checked before it is opened: pipes and devices would block
    /// or never end, and a link out of the save folder would read a file the player never saved. Null when it can.
    /// </summary>
    public static string? Refusal(string path)
    {
        if (!FileKinds.IsRegularFile(path))
        {
            return "not an ordinary file";
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is not null && !FileKinds.StaysInside(path, folder) ? "a link out of the save folder" : null;
    }

    /// <summary>Writes <paramref name="doc"/> to <paramref name="path"/>; the old file stays untouched unless the new one is complete.</summary>
    public static void Write(XmlDocument doc, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = "." + Path.GetFileName(path) + ".";
        RemoveLeftovers(folder, prefix);
        var temp = Path.Combine(folder, prefix + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                var settings = new XmlWriterSettings
                {
                    Encoding = new UTF8Encoding(false),
                    Indent = true,
                    IndentChars = "  ",
                    NewLineChars = "\n",
                    OmitXmlDeclaration = true,
                };
                using (var writer = XmlWriter.Create(stream, settings))
                {
                    doc.Save(writer);
                }
                BeforeReplace?.Invoke(stream);
                stream.Flush(true);
            }
            File.Move(temp, path, true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    /// <summary>Deletes temporary files that an earlier write of the same save left behind when the game was killed.</summary>
    private static void RemoveLeftovers(string folder, string prefix)
    {
        foreach (var stale in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
        {
            try
            {
                File.Delete(stale);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another process holds it; the next save tries again.
            }
        }
    }
}
