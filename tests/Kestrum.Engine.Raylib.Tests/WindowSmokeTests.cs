using System.Diagnostics;
using System.Globalization;

namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// Opens the real window in a child process (a raylib crash cannot take the runner down), plays the demo
/// with real keyboard and mouse input and checks the report and screenshots. Skipped without a display.
/// </summary>
public sealed class WindowSmokeTests
{
    private const int Frames = 300;

    [SkippableFact]
    public void Demo_window_draws_the_scene_and_reads_real_input()
    {
        Skip.IfNot(WindowHost.DisplayAvailable(out var reason), reason);
        var outDir = Path.Combine(Path.GetTempPath(), "kestrum-smoke", Guid.NewGuid().ToString("N"));
        var (exit, stderr) = RunDemo(outDir);
        try
        {
            CheckReport(outDir, exit, stderr);
        }
        finally
        {
            Directory.Delete(outDir, true);
        }
    }

    private static void CheckReport(string outDir, int exit, string stderr)
    {
        Assert.True(exit == 0, $"demo exited with {exit}: {stderr}");
        var report = File.ReadAllLines(Path.Combine(outDir, "report.txt"))
            .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        foreach (var prefix in new[] { "early", "low", "late" })
        {
            Assert.True(Number(report, prefix + "_distinct_colours") > 150, $"{prefix} frame looks blank: {report[prefix + "_distinct_colours"]} colours");
            Assert.True(Number(report, prefix + "_luma_stddev") > 10, $"{prefix} frame has no contrast");
            // Our +X must show on the right: red pixels only in the right half.
            Assert.True(Number(report, prefix + "_red_right_half") > 0.005, $"no red cube on the right in the {prefix} frame");
            Assert.Equal(0, Number(report, prefix + "_red_left_half"), 3);
            var pixel = Color.FromHex(report[prefix + "_red_cube_pixel"]);
            Assert.True(pixel.r > 0.5f && pixel.g < 0.35f, $"the red cube's projected centre is {report[prefix + "_red_cube_pixel"]}");
        }
        Assert.True(Number(report, "thumb_red_right_half") > 0.005 && Number(report, "thumb_red_left_half") == 0, "render-to-texture thumbnail lacks the red cube on the right");
        Assert.Equal("1", report["thumb_top_row_sky"]);
        // Full screen covers the monitor with equal screen and render sizes, and comes back to the window size.
        Assert.Equal("1", report["fullscreen"]);
        Assert.Equal(report["fullscreen_screen"], report["fullscreen_render"]);
        Assert.Equal(report["monitor"], report["fullscreen_screen"]);
        Assert.Equal(("1", "960x540"), (report["windowed"], report["windowed_screen"]));
        Assert.True(Number(report, "overlay_commands") >= 12, "the HUD's draw list did not reach the screen");

        foreach (var file in new[] { "early.png", "low.png", "late.png", "final.png" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(outDir, file));
            Assert.True(bytes.Length > 20_000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', $"{file} is not a full PNG ({bytes.Length} bytes)");
        }
        var jpg = File.ReadAllBytes(Path.Combine(outDir, "early.jpg"));
        Assert.True(jpg.Length > 10_000 && jpg[0] == 0xFF && jpg[1] == 0xD8, "early.jpg is not a JPEG");

        if (report["input"] == "xdotool")
        {
            Assert.Equal(1, Number(report, "horizontal_max"));
            Assert.Equal(1, Number(report, "vertical_max"));
            Assert.True(Number(report, "mouse_x_sum") > 0, "moving the mouse right did not raise Mouse X");
            Assert.True(Number(report, "mouse_y_sum") < 0, "moving the mouse down did not lower Mouse Y");
            Assert.Equal("1", report["console_opened"]);
            Assert.Equal("1", report["console_output"]);
        }
    }

    [SkippableFact]
    public void Sound_plays_on_the_device_and_the_engine_clock_ends_it()
    {
        Skip.IfNot(WindowHost.DisplayAvailable(out var reason), reason);
        var outDir = Path.Combine(Path.GetTempPath(), "kestrum-audio", Guid.NewGuid().ToString("N"));
        var (exit, stderr) = RunChild("audio", outDir);
        Assert.True(exit == 0, $"audio probe exited with {exit}: {stderr}");
        var report = File.ReadAllLines(Path.Combine(outDir, "audio.txt")).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Directory.Delete(outDir, true);
        Skip.If(report["device"] == "0", "no sound device on this machine (the silent backend is tested headless)");
        Assert.Equal(("1", "0", "0"), (report["playing_mid"], report["playing_after"], report["voices_after"]));
        Assert.Equal("1", report["pan_mid"]);
    }

    [Fact]
    public void No_display_is_reported_instead_of_letting_raylib_crash()
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Assert.False(WindowHost.DisplayAvailable(out var unset));
            Assert.Contains("DISPLAY is not set", unset);
            Environment.SetEnvironmentVariable("DISPLAY", ":987");
            Assert.False(WindowHost.DisplayAvailable(out var missing));
            Assert.Contains("/tmp/.X11-unix/X987", missing);
            Assert.Throws<InvalidOperationException>(() => new WindowHost(new WindowHostOptions()));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    private static double Number(Dictionary<string, string> report, string key) =>
        double.Parse(report[key], CultureInfo.InvariantCulture);

    private static (int Exit, string Stderr) RunDemo(string outDir) => RunChild("demo", outDir, Frames.ToString(CultureInfo.InvariantCulture));

    private static (int Exit, string Stderr) RunChild(params string[] args)
    {
        var self = typeof(WindowSmokeTests).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(self);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(true);
            return (-1, "timed out");
        }
        return (p.ExitCode, err.Result.Length > 4000 ? err.Result[^4000..] : err.Result);
    }
}
