/*
 * Dispatches on the first argument to one of several runs and returns its exit code. The demo run
 * steps the window host frame by frame on a fixed timetable: early measurements near the start,
 * injected input from frame 30, then quality and fullscreen changes counted back from the end. An
 * AxisRecorder in the scene sees the input as game code would, while Measure and Thumbnail turn
 * pictures into numbers. All of them feed one dictionary, which is written as key=value lines at
 * the very end, so a run that fails midway leaves no new report.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// Entry point of the window demo, run in a child process by the smoke test (raylib failures then cannot take
/// the test runner down): <c>demo OUTDIR FRAMES</c> opens the demo scene, drives it with real keyboard and
/// mouse input through xdotool, saves screenshots and writes OUTDIR/report.txt.
/// <c>ui OUTDIR</c> runs the UI demo (see <see cref="UiDemoRun"/>); <c>extract-font OUT</c> writes the shipped font face from the system font collection.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns the chosen run's code, or 2 with a usage line when the command is unknown or has too
    /// few arguments. The demo returns 3 when there is no display, which lets a caller tell that
    /// apart from a failed run.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "extract-font")
        {
            File.WriteAllBytes(args[1], FontFaceExtractor.Extract(File.ReadAllBytes(WindowHost.SystemCollection), 0));
            return 0;
        }
        if (args.Length >= 2 && args[0] == "audio")
        {
            return AudioProbe.Run(args[1]);
        }
        if (args.Length >= 2 && args[0] == "ui")
        {
            return UiDemoRun.Run(args[1]);
        }
        if (args.Length >= 3 && args[0] == "demo")
        {
            return RunDemo(args[1], int.Parse(args[2], CultureInfo.InvariantCulture));
        }
        Console.Error.WriteLine("usage: demo OUTDIR FRAMES | ui OUTDIR | audio OUTDIR | extract-font OUT");
        return 2;
    }

    /// <summary>
    /// The timetable mixes frames counted from the start (20 and 30) with frames counted from the
    /// end (60 to 20 before it). With 600 frames, low quality is set at 540, measured at 545 and
    /// undone at 550; fullscreen starts at 560, is read at 570 and left there, and the window is
    /// checked at 580. The count must leave room for the injected input before the closing steps
    /// begin.
    /// </summary>
    private static int RunDemo(string outDir, int frames)
    {
        if (!WindowHost.DisplayAvailable(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 3;
        }
        Directory.CreateDirectory(outDir);
        var report = new Dictionary<string, string>();
        using var host = new WindowHost(new WindowHostOptions
        {
            Engine = new EngineOptions { DataRoot = Path.Combine(outDir, "data") },
            BuildList = [DemoScene.Definition],
            Width = 960,
            Height = 540,
            Title = "Kestrum Demo",
            ScreenshotPath = Path.Combine(outDir, "final.png"),
        });
        // The axes must exist before the first frame, because the recorder reads them by name in
        // its Update.
        DefineAxes(host.Context.Input.Actions);
        host.LoadScene("Demo");
        var recorder = new GameObject("Recorder").AddComponent<AxisRecorder>();
        Cursor.lockState = CursorLockMode.Locked;
        // Without xdotool the demo still renders and reports, and input=none tells the reader why
        // the axis values carry no injected input.
        bool xdotool = File.Exists("/usr/bin/xdotool");
        report["input"] = xdotool ? "xdotool" : "none";
        Process? driver = null;
        var timer = Stopwatch.StartNew();
        for (int f = 0; f < frames && host.IsRunning; f++)
        {
            // Starts after the early measurement at frame 20, so that picture is free of injected
            // input. The process runs beside the loop, which must keep pumping frames for the keys
            // to be seen.
            if (f == 30 && xdotool)
            {
                // Real keyboard and mouse through the X server: D, then W, then the mouse right and down.
                driver = Process.Start(new ProcessStartInfo("xdotool",
                    "search --sync --name \"Kestrum Demo\" windowfocus mousemove --window %1 480 270 sleep 0.3 "
                    + "keydown d sleep 0.5 keyup d sleep 0.2 keydown w sleep 0.5 keyup w sleep 0.3 "
                    + "mousemove_relative -- 60 0 sleep 0.3 mousemove_relative -- 0 45 sleep 0.3 "
                    + "keydown grave sleep 0.1 keyup grave sleep 0.2 key h e l p sleep 0.1 keydown Return sleep 0.1 keyup Return sleep 0.4 "
                    + "keydown grave sleep 0.1 keyup grave sleep 0.3 "
                    + "keydown F1 sleep 0.1 keyup F1 sleep 0.3 keydown Escape sleep 0.1 keyup Escape sleep 0.3 "
                    // Esc held for a while closes the console; the game must not see it too.
                    + "keydown grave sleep 0.1 keyup grave sleep 0.3 keydown Escape sleep 0.25 keyup Escape")
                { UseShellExecute = false, RedirectStandardError = true });
            }
            // Copied before the frame runs, so the recorder's Update sees the state left by the
            // previous frame; a console opened in frame 100 is noted in frame 101. The recorder
            // keeps a latch, so one open frame is enough.
            recorder.console = host.Console.IsOpen;
            recorder.help = host.Help.IsOpen;
            host.RunFrame();
            if (f == frames - 60)
            {
                QualitySettings.SetQualityLevel(0);
            }
            // Five frames after the switch, so the measured picture is drawn at the low level.
            if (f == frames - 55)
            {
                Measure(host, report, "low");
                host.RequestScreenshot(Path.Combine(outDir, "low.png"));
            }
            if (f == frames - 50)
            {
                QualitySettings.SetQualityLevel(QualityState.DefaultLevel);
            }
            if (f == frames - 40)
            {
                Screen.fullScreen = true;
            }
            // Ten frames give the window system time to apply fullscreen before the sizes are
            // read; leaving it gets the same wait below.
            if (f == frames - 30)
            {
                report["fullscreen"] = Screen.fullScreen ? "1" : "0";
                // Screen, render and monitor sizes are reported separately so that a reader can
                // compare the fullscreen picture with the monitor it should fill.
                report["fullscreen_screen"] = $"{Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}";
                report["fullscreen_render"] = $"{Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()}";
                int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
                report["monitor"] = $"{Raylib_cs.Raylib.GetMonitorWidth(monitor)}x{Raylib_cs.Raylib.GetMonitorHeight(monitor)}";
                Screen.fullScreen = false;
            }
            if (f == frames - 20)
            {
                report["windowed"] = Screen.fullScreen ? "0" : "1";
                report["windowed_screen"] = $"{Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}";
            }
            if (f == 20)
            {
                Measure(host, report, "early");
                host.RequestScreenshot(Path.Combine(outDir, "early.png"));
                host.RequestScreenshot(Path.Combine(outDir, "early.jpg"));
                Thumbnail(report);
            }
        }
        // Read before waiting for xdotool, so that the wait does not lower the reported frame
        // rate. The measurements and screenshots taken inside the loop do count.
        double seconds = timer.Elapsed.TotalSeconds;
        // Waits at most 5 s for the input script and goes on either way; driver is null when it
        // was never started.
        driver?.WaitForExit(5000);
        Measure(host, report, "late");
        host.RequestScreenshot(Path.Combine(outDir, "late.png"));
        // A requested screenshot is taken while a frame runs, so late.png needs this extra frame
        // before the list of saved files is read.
        host.RunFrame();
        report["frames"] = frames.ToString(CultureInfo.InvariantCulture);
        report["fps"] = (frames / seconds).ToString("0.0", CultureInfo.InvariantCulture);
        report["horizontal_max"] = recorder.horizontalMax.ToString("0.###", CultureInfo.InvariantCulture);
        report["vertical_max"] = recorder.verticalMax.ToString("0.###", CultureInfo.InvariantCulture);
        report["vertical_smoothed_max"] = recorder.verticalSmoothedMax.ToString("0.###", CultureInfo.InvariantCulture);
        report["mouse_x_sum"] = recorder.mouseXSum.ToString("0.###", CultureInfo.InvariantCulture);
        report["mouse_y_sum"] = recorder.mouseYSum.ToString("0.###", CultureInfo.InvariantCulture);
        report["console_opened"] = recorder.consoleSeen ? "1" : "0";
        report["help_opened"] = recorder.helpSeen ? "1" : "0";
        report["help_open_at_end"] = host.Help.IsOpen ? "1" : "0";
        report["console_closed"] = host.Console.IsOpen ? "0" : "1";
        // Counts the Escape presses that reached game code. The input script also closes the
        // console with Escape, and that press must not be counted here.
        report["escape_presses"] = recorder.escapePresses.ToString(CultureInfo.InvariantCulture);
        // The script types help into the console, so an output line starting with that word shows
        // that the typed keys arrived.
        report["console_output"] = host.Console.Output.Any(o => o.Text.StartsWith("help", StringComparison.Ordinal)) ? "1" : "0";
        report["draw_calls"] = host.LastDrawCalls.ToString(CultureInfo.InvariantCulture);
        report["instances"] = host.LastInstances.ToString(CultureInfo.InvariantCulture);
        report["overlay_commands"] = host.OverlayCommandsDrawn.ToString(CultureInfo.InvariantCulture);
        report["screenshots"] = string.Join(";", host.SavedScreenshots.Select(Path.GetFileName));
        File.WriteAllLines(Path.Combine(outDir, "report.txt"), report.Select(kv => $"{kv.Key}={kv.Value}"));
        return 0;
    }

    /// <summary>The demo's movement and look actions and the axes the recorder reads from them.</summary>
    private static void DefineAxes(InputActionMap map)
    {
        // The keys go in the order up, down, left, right, so D drives Horizontal and W drives
        // Vertical towards their positive maxima.
        map.Define("Move", InputActionType.Value, InputBinding.Composite(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D));
        map.Define("Look", InputActionType.Value, InputBinding.MouseDelta);
        map.DefineAxis("Horizontal", "Move", InputAxisComponent.X);
        map.DefineAxis("Vertical", "Move", InputAxisComponent.Y);
        map.DefineAxis("Mouse X", "Look", InputAxisComponent.X, pointer: true);
        map.DefineAxis("Mouse Y", "Look", InputAxisComponent.Y, pointer: true);
    }

    /// <summary>Renders the main view into a small texture through a second camera and reads it back, as catalogue thumbnails do.</summary>
    private static void Thumbnail(Dictionary<string, string> report)
    {
        var main = Camera.main!;
        var go = new GameObject("Thumbnail Camera");
        go.transform.SetPositionAndRotation(main.transform.position, main.transform.rotation);
        var cam = go.AddComponent<Camera>();
        // Disabled so that ordinary frames skip this camera; the explicit Render call draws it
        // once.
        cam.enabled = false;
        // 192 by 108 has the same 16:9 shape as the 960 by 540 window, so the thumbnail keeps the
        // window's proportions.
        cam.targetTexture = new RenderTexture(192, 108);
        cam.Render();
        var tex = new Texture2D(192, 108);
        tex.ReadPixels(cam.targetTexture);
        var pixels = tex.GetPixels();
        report["thumb_red_right_half"] = RedShare(pixels, 192, 108, left: false).ToString("0.####", CultureInfo.InvariantCulture);
        report["thumb_red_left_half"] = RedShare(pixels, 192, 108, left: true).ToString("0.####", CultureInfo.InvariantCulture);
        // Index 96 is row 0, column 96, the middle of the top row; more blue than red there means
        // sky, and also that the picture is not upside down.
        report["thumb_top_row_sky"] = pixels[96].b > pixels[96].r ? "1" : "0";
        EngineObject.Destroy(go);
    }

    /// <summary>Frame statistics: how varied the picture is, and where the red cube landed and what colour is there.</summary>
    private static void Measure(WindowHost host, Dictionary<string, string> report, string prefix)
    {
        // Pixels come back row by row, so the pixel at x, y is at y * w + x.
        var pixels = host.CaptureFrame(out int w, out int h);
        var distinct = new HashSet<int>();
        double sum = 0, sumSq = 0;
        foreach (var p in pixels)
        {
            var (r, g, b, _) = p.ToBytes();
            // Drops the low three bits of each channel and packs the rest into 15 bits, so
            // near-equal shades count once: 200 and 207 both become 25, while 208 becomes 26.
            distinct.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            double lum = 0.299 * r + 0.587 * g + 0.114 * b;
            sum += lum;
            sumSq += lum * lum;
        }
        double mean = sum / pixels.Length;
        report[prefix + "_distinct_colours"] = distinct.Count.ToString(CultureInfo.InvariantCulture);
        // Standard deviation as the root of the mean square minus the squared mean. Half the
        // pixels at 0 and half at 100 give 5000 - 2500 = 2500, so 50; a blank frame gives 0.
        // Rounding can push the difference just below zero, and Max keeps the root from becoming
        // NaN.
        report[prefix + "_luma_stddev"] = Math.Sqrt(Math.Max(0, sumSq / pixels.Length - mean * mean)).ToString("0.0", CultureInfo.InvariantCulture);
        var cam = Camera.main!;
        var s = cam.WorldToScreenPoint(DemoScene.RedCubePosition);
        // Clamped so that a cube projected outside the picture still gives a valid index; the
        // colour reported is then that of the nearest border pixel.
        int x = Math.Clamp((int)s.X, 0, w - 1), y = Math.Clamp((int)s.Y, 0, h - 1);
        var c = pixels[y * w + x];
        report[prefix + "_width"] = w.ToString(CultureInfo.InvariantCulture);
        report[prefix + "_red_cube_x"] = x.ToString(CultureInfo.InvariantCulture);
        report[prefix + "_red_cube_pixel"] = c.ToHex();
        report[prefix + "_red_left_half"] = RedShare(pixels, w, h, left: true).ToString("0.####", CultureInfo.InvariantCulture);
        report[prefix + "_red_right_half"] = RedShare(pixels, w, h, left: false).ToString("0.####", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Share of one half of the picture that looks red, from 0 to about 1. Comparing the halves
    /// shows whether the cube is on the correct side, which a mirrored picture would get wrong.
    /// </summary>
    private static double RedShare(Color[] pixels, int w, int h, bool left)
    {
        int count = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = left ? 0 : w / 2; x < (left ? w / 2 : w); x++)
            {
                var c = pixels[y * w + x];
                // Red may fall to half of the cube's 0.9 through shading, while the low green and
                // blue limits keep out white, orange and yellow surfaces.
                if (c.r > 0.45f && c.g < 0.25f && c.b < 0.25f)
                {
                    count++;
                }
            }
        }
        // Divided by the pixels in one half: for a 192 by 108 thumbnail that is 10368, so 518 red
        // pixels give about 0.05.
        return (double)count / (w * h / 2);
    }
}
