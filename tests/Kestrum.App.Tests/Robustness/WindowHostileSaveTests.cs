/*
 * Runs the real game in a child process against a hand-written save with extreme coordinates, then
 * judges it by exit code and output. The test writes the save under the data root it passes with
 * --data, so the load command can find it by name. It needs a display and is skipped without one.
 */
using System.Diagnostics;
using Kestrum.Engine.Raylib;

namespace Kestrum.App.Tests.Robustness;

/// <summary>The window build over a save that the physics cannot take as written: the game plays on and quits cleanly.</summary>
public sealed class WindowHostileSaveTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "kestrum-window-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    [SkippableFact]
    public void A_save_with_parts_past_any_level_plays_in_the_window_and_quits_zero()
    {
        Skip.IfNot(WindowHost.DisplayAvailable(out var reason), reason);
        var folder = Path.Combine(data, "Assets", "SavePc");
        Directory.CreateDirectory(folder);
        // 1e20 and 3e38 still fit a float, whose limit is about 3.4e38, so they parse as finite
        // numbers; squaring either one overflows to infinity.
        File.WriteAllText(Path.Combine(folder, "far.xml"),
            "<Flatland><Crate Px=\"0\" Py=\"1\" Pz=\"-4\" Mass=\"35\" Gravity=\"True\"><Crate Px=\"1e20\" Py=\"0\" Pz=\"0\" />"
            + "<HoverBall Px=\"3e38\" Py=\"0\" Pz=\"0\" Up_B=\"3\" Down_B=\"4\" Speed=\"2\" Height=\"0\" /></Crate>"
            + "<Barrel Px=\"1e20\" Py=\"3e38\" Pz=\"1\" Vx=\"3e38\" Mass=\"3e38\" Gravity=\"True\" /></Flatland>");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Kestrum.dll"), "--scene", "Flatland", "--data", data,
                     "--exec", "load far; key 3 down; wait 120; list WeldObject; quit" })
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment.Remove("KESTRUM_DATA");
        using var game = Process.Start(info)!;
        // Standard error is read in the background while standard output is read to its end;
        // reading them in turn could deadlock once the other pipe filled.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEnd();
        if (!game.WaitForExit(60_000))
        {
            game.Kill(true);
            Assert.Fail("the window game did not quit within a minute");
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stderr.Result}");
        // The listed crate shows that the save reached the scene.
        Assert.Contains("Crate tag=WeldObject", stdout);
    }
}
