/*
 * Starts the built Kestrum.dll under the dotnet host with its streams redirected and returns the
 * running process, which the caller feeds, reads and disposes.
 */
using System.Diagnostics;

namespace Kestrum.App.Tests;

/// <summary>A real game process, headless, on its own data root, fed commands on standard input.</summary>
internal static class GameProcess
{
    public static Process Start(string data, params string[] arguments)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Kestrum.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { game, "--headless", "--data", data }.Concat(arguments))
        {
            info.ArgumentList.Add(arg);
        }
        // An inherited value must not reach the child, whose data root is given by --data.
        info.Environment.Remove("KESTRUM_DATA");
        var process = Process.Start(info)!;
        // Standard error is read and dropped, because a full unread pipe would block the game.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
