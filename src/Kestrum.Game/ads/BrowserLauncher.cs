using System.Diagnostics;

namespace Kestrum.Game.Ads;

/// <summary>Opens a web address in the system browser, never through a shell; only absolute http and https addresses and the pages shipped with the game.</summary>
public static class BrowserLauncher
{
    /// <summary>Starts the process; tests replace it to see what would be opened.</summary>
    public static Action<ProcessStartInfo> Start = info => Process.Start(info)?.Dispose();

    /// <summary>The command that opens an address on this system, with the address as its only argument.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>Absolute http and https addresses, and the game's own pages (an existing file in its pages folder).</summary>
    public static bool IsOpenable(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || url.Any(char.IsControl) || url.Contains(' '))
        {
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        {
            return true;
        }
        return uri.IsFile && IsShippedPage(uri.LocalPath);
    }

    private static bool IsShippedPage(string path)
    {
        var folder = Path.GetFullPath(HostSettings.PagesFolder) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path);
        return full.StartsWith(folder, StringComparison.Ordinal) && File.Exists(full);
    }

    /// <summary>False when the address is refused or the browser could not be started.</summary>
    public static bool Open(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning("Refused to open " + url);
            return false;
        }
        try
        {
            Start(StartInfo(url));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("Could not open the browser: " + e.Message);
            return false;
        }
    }
}
