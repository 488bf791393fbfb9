using System.Runtime.InteropServices;

namespace Kestrum.Engine;

/// <summary>
/// What a path in a data folder really is before the game opens it: opening a FIFO blocks until someone
/// writes to it and a device never ends, so files the game reads on its own (saves, settings) must be plain
/// files, and a link must not lead out of the folder it sits in.
/// </summary>
public static class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>True when <paramref name="path"/> (after links) is an ordinary file, not a directory, pipe, socket or device.</summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        try
        {
            return Stat(path, out var status) == 0 && (status.Mode & TypeMask) == RegularType;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the runtime's file-status call: pipes and devices report no length, a real save has one.
            return new FileInfo(path).Length > 0;
        }
        catch (ArgumentException)
        {
            return false;   // a name the file system cannot be asked about
        }
    }

    /// <summary>True when <paramref name="path"/>, with every link followed, still lies inside <paramref name="folder"/>.</summary>
    public static bool StaysInside(string path, string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path);
        try
        {
            if (File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target)
            {
                full = Path.GetFullPath(target.FullName);
            }
        }
        catch (IOException)
        {
            return false;   // a link loop, or one that cannot be read
        }
        return full.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    /// <summary>The leading part of the runtime's own file-status record: the same on every Unix it runs on.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct FileStatus
    {
        [FieldOffset(4)]
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Stat(string path, out FileStatus status);
}
