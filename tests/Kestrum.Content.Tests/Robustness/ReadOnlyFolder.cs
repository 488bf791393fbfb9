/*
 * Locks a folder by the first of two means that a real write attempt proves effective. TryMake
 * removes the write permission, probes, then falls back to chattr, and records in the instance
 * which one worked. Dispose undoes just that one, so callers need a using block that ends before
 * the folder must be writable again.
 */
using System.Diagnostics;

namespace Kestrum.Content.Tests.Robustness;

/// <summary>
/// Makes a folder's entries impossible to add, remove or rename until disposed: a plain permission change for
/// an ordinary user, the immutable flag for root (whom permissions do not stop). Null when neither works here.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string path;
    private readonly bool immutable;

    private ReadOnlyFolder(string path, bool immutable)
    {
        this.path = path;
        this.immutable = immutable;
    }

    public static ReadOnlyFolder? TryMake(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        // Execute stays set because without it the files inside could not be reached at all.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (Refuses(path))
        {
            return new ReadOnlyFolder(path, false);
        }
        // The mode goes back before the flag is tried, because Dispose clears only the flag when
        // immutable is true.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (Chattr("+i", path))
        {
            if (Refuses(path))
            {
                return new ReadOnlyFolder(path, true);
            }
            // The command reported success but writes still get through, so the flag is taken off
            // before giving up.
            Chattr("-i", path);
        }
        return null;
    }

    private static bool Refuses(string folder)
    {
        var probe = Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllText(probe, "");
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return true;
        }
        // Reached only when the write succeeded, so the probe leaves no file behind.
        File.Delete(probe);
        return false;
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when chattr cannot be started, for example because it is
            // not installed.
            return false;
        }
    }

    public void Dispose()
    {
        if (immutable)
        {
            Chattr("-i", path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
