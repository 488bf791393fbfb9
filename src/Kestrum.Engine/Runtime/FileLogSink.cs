/*
 * Appends log lines to one file and shifts it into numbered older files once it grows past the
 * limit. The constructor rotates an oversized file left by an earlier run before opening it, and
 * Write checks the size after each line. A null writer is the off state: after a caught failure or
 * Dispose, later writes return at once.
 */
namespace Kestrum.Engine;

/// <summary>
/// Window runs: appends to logs/kestrum.log under the data root, rotating to kestrum.1.log … when a file
/// passes the size limit. A log that cannot be written is silently dropped; the game never stops for it.
/// </summary>
public sealed class FileLogSink : ILogSink
{
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keep;
    private StreamWriter? writer;

    public FileLogSink(string directory, long maxBytes = 1 << 20, int keep = 3)
    {
        path = Path.Combine(directory, "kestrum.log");
        this.maxBytes = maxBytes;
        this.keep = keep;
        try
        {
            Directory.CreateDirectory(directory);
            Rotate();
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (IOException)
        {
            writer = null;
        }
        catch (UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public string FilePath => path;

    public void Write(LogSeverity severity, string line)
    {
        if (writer == null)
        {
            return;
        }
        try
        {
            writer.WriteLine(line);
            // AutoFlush has already pushed the line to the stream, so the length includes it; a
            // file can exceed the limit by its last line.
            if (writer.BaseStream.Length > maxBytes)
            {
                // Close before Rotate, since Windows refuses to move a file held open without
                // delete sharing.
                writer.Dispose();
                Rotate();
                writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
        }
        catch (IOException)
        {
            writer = null;
        }
    }

    private void Rotate()
    {
        if (!File.Exists(path) || new FileInfo(path).Length <= maxBytes)
        {
            return;
        }
        var dir = Path.GetDirectoryName(path)!;
        // Highest number first, so no file is overwritten before it has moved up. With keep 3: 2
        // becomes 3 (replacing the old 3), 1 becomes 2, then the current log becomes 1.
        for (int i = keep - 1; i >= 1; i--)
        {
            var from = Path.Combine(dir, $"kestrum.{i}.log");
            if (File.Exists(from))
            {
                File.Move(from, Path.Combine(dir, $"kestrum.{i + 1}.log"), true);
            }
        }
        File.Move(path, Path.Combine(dir, "kestrum.1.log"), true);
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
