using System.Diagnostics;

namespace Kestrum.Game.Tests.Persistence;

/// <summary>A second, independent XML parser for save files: Python's xml.etree.</summary>
public static class PythonXml
{
    /// <summary>Parses the file; null when it parsed, the error text otherwise. Null as well when python3 is absent.</summary>
    public static string? Parse(string path)
    {
        ProcessStartInfo start = new("python3") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("import sys, xml.etree.ElementTree as E; E.parse(sys.argv[1])");
        start.ArgumentList.Add(path);
        Process p;
        try
        {
            p = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;    // no python3 on this machine: nothing to cross-check with
        }
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : err;
    }
}
