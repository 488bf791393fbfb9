using System.Diagnostics;
using System.Globalization;

namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// Opens the real window in a child process (a raylib crash cannot take the runner down), plays the demo
/// with real keyboard and mouse input and checks the report and screenshots. Skipped without a display.
/// </summary>
public sealed class WindowSmokeTests
{
    private const int Frames = 420;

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
            Assert.Equal(("1", "0"), (report["help_opened"], report["help_open_at_end"]));
            Assert.Equal("1", report["console_closed"]);
            Assert.Equal("0", report["escape_presses"]);
        }
    }

    [SkippableFact]
    public void Ui_demo_takes_real_clicks_drags_typing_and_wheel_and_the_figure_waves()
    {
        Skip.IfNot(WindowHost.DisplayAvailable(out var reason), reason);
        var outDir = Path.Combine(Path.GetTempPath(), "kestrum-ui", Guid.NewGuid().ToString("N"));
        var (exit, stderr) = RunChild("ui", outDir);
        try
        {
            CheckUiReport(outDir, exit, stderr);
        }
        finally
        {
            Directory.Delete(outDir, true);
        }
    }

    private static void CheckUiReport(string outDir, int exit, string stderr)
    {
        Assert.True(exit == 0, $"UI demo exited with {exit}: {stderr}");
        var report = File.ReadAllLines(Path.Combine(outDir, "ui-report.txt"))
            .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // The dimmed group's half alpha reaches the screen, and the page is still readable.
        double normal = Number(report, "luma_normal_button"), dimmed = Number(report, "luma_dimmed_button");
        Assert.True(dimmed < normal * 0.8 && dimmed > 0.25, $"dimmed button luma {dimmed} against {normal}");
        Assert.True(Number(report, "overlay_commands") > 60, "the page's draw list did not reach the screen");
        foreach (var file in new[] { "ui-start.png", "ui-end.png", "ui-closing.png" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(outDir, file));
            Assert.True(bytes.Length > 20_000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', $"{file} is not a full PNG ({bytes.Length} bytes)");
        }
        if (report["input"] != "xdotool")
        {
            return;
        }
        Assert.True(report["driver_done"] == "1" && report["driver_failures"] == "", $"scripted input: {report["driver_failures"]}");
        Assert.Equal(["ui-start.png", "ui-typing.png", "ui-typed.png", "ui-scrolled.png", "ui-wave.png", "ui-end.png"], report["screenshots"].Split(';'));

        // Clicks land on the buttons they aim at, through the badge that lets the pointer pass, on the dimmed
        // group (dimming does not disable), and not on the locked group; none of them reaches the game.
        Assert.Equal("Key 7=1;Pistol · 手枪=1;Save=1;Wave=1;Сохранить=1;工具枪=2;重力枪=1", report["clicks"]);
        Assert.Equal(("0", "1", "1"), (report["game_clicks_before_yard"], report["game_clicks_after_yard"], report["game_clicks"]));

        // The group reports the toggle going off before the one coming on; clicking the one that is on keeps it on.
        Assert.Equal("Build · 建造:off,Fire · 射击:on", report["toggle_after_fire"]);
        Assert.Equal("Build · 建造:off,Fire · 射击:on,Fire · 射击:off,Chase · 追逐:on", report["toggle_log"]);
        Assert.Equal("Toggle Chase · 追逐", report["toggle_on_end"]);

        // A click on the track jumps there with one change; a drag from the handle follows the pointer.
        Assert.Equal((80, 1), (Number(report, "slider_click"), Number(report, "slider_click_changes")));
        Assert.InRange(Number(report, "handle_at_click"), -1.5, 1.5);
        Assert.Equal(20, Number(report, "slider_drag"));
        Assert.True(Number(report, "slider_drag_changes") >= 5, $"the drag moved the slider in {report["slider_drag_changes"]} steps");

        // Typed text, a backspace, non-ASCII characters; Enter ends the edit.
        Assert.Equal("1", report["field_focused"]);
        Assert.Equal("Yard 7x", report["field_typed_latin"]);
        Assert.Equal("Yard 7ö 沙盒", report["field_typed"]);
        Assert.Equal(("Yard 7ö 沙盒", "0"), (report["field_end_edit"], report["field_focused_after"]));

        // Six notches down, two up, 40 canvas units each; the click after scrolling lands on the row shown there.
        Assert.Equal((240, 160), (Number(report, "content_y_after_down"), Number(report, "content_y_after_up")));
        Assert.True(Number(report, "scroll_after_down") < Number(report, "scroll_after_up") && Number(report, "scroll_after_up") < 1);
        Assert.Equal(report["row_expected"], report["row_clicked"]);
        Assert.True(Number(report, "row_expected") >= 4, "the row under the pointer did not change with the scroll");

        // The Wave button's trigger fades Idle into Wave (a blend, not a snap), the clip's event calls the
        // figure's method once, and the exit time fades back to Idle.
        Assert.Equal(("1", "1"), (report["wave_events"], report["wave_listener_calls"]));
        Assert.True(Number(report, "fade_in_frames") >= 8, $"fade into Wave lasted {report["fade_in_frames"]} frames");
        Assert.True(Number(report, "fade_out_frames") >= 5, $"fade back to Idle lasted {report["fade_out_frames"]} frames");
        Assert.InRange(Number(report, "fade_mid_angle"), WavingFigure.IdleArmAngle + 5, WavingFigure.WaveArmAngle - 20);
        Assert.True(Number(report, "wave_arm_max") > WavingFigure.WaveArmAngle, "the arm never rose to the wave");
        Assert.Equal("Idle", report["state_end"]);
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
