/*
 * Picks the data folder by trying its sources in order and returning at the first one set, where
 * blank counts as unset. It only builds the path and creates no folder.
 */
namespace Kestrum.Engine;

public static class DataPaths
{
    /// <summary>
    /// $KESTRUM_DATA, else the --data option, else the user's data folder for the platform.
    /// </summary>
    public static string ResolveDataRoot(string? commandLineDir)
    {
        var env = Environment.GetEnvironmentVariable("KESTRUM_DATA");
        if (!string.IsNullOrWhiteSpace(env))
        {
            // A relative value is resolved against the current directory, so the result is
            // absolute.
            return Path.GetFullPath(env);
        }
        if (!string.IsNullOrWhiteSpace(commandLineDir))
        {
            return Path.GetFullPath(commandLineDir);
        }
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Kestrum");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Kestrum");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // With XDG_DATA_HOME set to /x the result is /x/Kestrum; unset, it is .local/share/Kestrum
        // under the home folder.
        var baseDir = string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(baseDir, "Kestrum");
    }
}
