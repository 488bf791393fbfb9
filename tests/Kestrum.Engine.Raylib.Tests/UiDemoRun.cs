/*
 * Plays a scripted user against the demo page in a live window and records what the page's state
 * came to. Run opens the host, loads the scene, finds its UiDemoPage and hands the page, the
 * driver and one shared report dictionary to Script, which only queues steps. The frame loop then
 * alternates driver.Tick with host.RunFrame, so input arrives while the engine keeps running. Step
 * callbacks write report entries midway, Run adds the totals after the loop, and the file is
 * written last from that dictionary. The pointer's aim points come from page.targets, which
 * UiDemoScene fills under fixed string keys.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// <c>ui OUTDIR</c>: opens the UI demo in a 1280×720 window, clicks, drags, types and scrolls through it with
/// real X events, takes screenshots along the way and writes OUTDIR/ui-report.txt (one key=value a line).
/// </summary>
public static class UiDemoRun
{
    /// <summary>
    /// Given both to the window and to XdoDriver, which is how the driver knows its window; the two
    /// uses have to keep the same text.
    /// </summary>
    public const string Title = "Kestrum UI Demo";
    /// <summary>
    /// 2700 frames. The cap ends a run whose script never finishes; the report is still written
    /// then, with driver_done=0.
    /// </summary>
    private const int MaxFrames = 60 * 45;

    /// <summary>
    /// Returns 3 before creating anything when there is no display, otherwise 0 once the report is
    /// written. The 0 says nothing about the steps: their failures are listed under
    /// driver_failures.
    /// </summary>
    public static int Run(string outDir)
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
            BuildList = [UiDemoScene.Definition],
            Width = 1280,
            Height = 720,
            Title = Title,
        });
        host.LoadScene("UiDemo");
        // The scene has to be loaded first, because the page is one of the objects
        // UiDemoScene.Build creates.
        var page = EngineObject.FindObjectOfType<UiDemoPage>()!;
        bool waveShot = false;
        page.waved = () =>
        {
            // The flag lives in the closure, so a second wave event neither asks for another
            // picture nor replaces ui-wave.png.
            if (!waveShot)
            {
                waveShot = true;
                host.RequestScreenshot(Path.Combine(outDir, "ui-wave.png"));
            }
        };

        var driver = new XdoDriver(Title);
        report["input"] = XdoDriver.Available ? "xdotool" : "none";
        // Without xdotool no steps are queued, so keys written by step callbacks, such as
        // slider_click, are missing from the report while the totals below are still there.
        if (XdoDriver.Available)
        {
            Script(driver, page, host, report, outDir);
        }

        var timer = Stopwatch.StartNew();
        int frames = 0;
        for (; frames < MaxFrames && host.IsRunning; frames++)
        {
            if (frames == 15)
            {
                host.RequestScreenshot(Path.Combine(outDir, "ui-start.png"));
            }
            // Brightness is measured before the driver's first tick at frame 21, so no scripted
            // click has changed the buttons yet.
            if (frames == 16)
            {
                Luma(host, page, report);
            }
            if (frames > 20)
            {
                // Checked before RunFrame, so frames equals the number of RunFrame calls made in
                // this loop.
                if (driver.Done)
                {
                    break;
                }
                driver.Tick();
            }
            host.RunFrame();
        }
        // Read before the extra frame below, which exists to serve the ui-end.png request; that
        // frame counts in neither frames nor fps.
        double seconds = timer.Elapsed.TotalSeconds;
        host.RequestScreenshot(Path.Combine(outDir, "ui-end.png"));
        host.RunFrame();

        report["frames"] = frames.ToString(CultureInfo.InvariantCulture);
        report["fps"] = (frames / seconds).ToString("0.0", CultureInfo.InvariantCulture);
        report["driver_done"] = driver.Done ? "1" : "0";
        report["driver_failures"] = string.Join(" | ", driver.Failures);
        // Sorted by ordinal key so that the line reads the same whatever order the buttons were
        // clicked in.
        report["clicks"] = string.Join(";", page.clicks.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
        report["toggle_log"] = string.Join(",", page.toggleLog);
        report["game_clicks"] = Int(page.gameClicks);
        report["wave_events"] = Int(page.waveEvents);
        // A separate count kept by the listener on the figure, to be compared with wave_events,
        // which the page counts itself.
        report["wave_listener_calls"] = Int(page.figure.GetComponent<WaveListener>()!.waves);
        report["fade_in_frames"] = Int(page.fadeInFrames);
        report["fade_out_frames"] = Int(page.fadeOutFrames);
        report["fade_mid_progress"] = F(page.fadeMidProgress);
        report["fade_mid_angle"] = F(page.fadeMidAngle);
        report["wave_arm_max"] = F(page.waveArmMax);
        report["state_end"] = page.figure.GetCurrentAnimatorStateInfo(0).name;
        report["overlay_commands"] = Int(host.OverlayCommandsDrawn);
        // Lists the pictures saved up to now; ui-closing.png is requested after the report is
        // written and so is not among them.
        report["screenshots"] = string.Join(";", host.SavedScreenshots.Select(Path.GetFileName));
        // A line feed inside a value would split its entry, so it becomes a space and each key
        // stays on one line.
        File.WriteAllLines(Path.Combine(outDir, "ui-report.txt"), report.Select(kv => $"{kv.Key}={kv.Value.Replace('\n', ' ')}"));
        // Asked for after the last frame, with no --screenshot: closing the window still draws and saves it.
        host.RequestScreenshot(Path.Combine(outDir, "ui-closing.png"));
        return 0;
    }

    /// <summary>
    /// Queues the steps in playing order. Positions are computed inside the lambdas, when a step is
    /// run, because scrolling and dragging move things after this method has returned. The optional
    /// last argument reads the page once the step's input has been sent. Order matters: typing
    /// needs the focus click before it, and the row click needs the scroll offset left by the wheel
    /// steps.
    /// </summary>
    private static void Script(XdoDriver d, UiDemoPage page, WindowHost host, Dictionary<string, string> report, string outDir)
    {
        Vector2 At(string target) => page.targets[target].screenRect.center;
        Vector2 Track(float t)
        {
            // The handle's parent is the strip the handle travels along, so t from 0 to 1 runs
            // from its left end to its right end. With x = 100 and width = 500, t = 0.8 gives X =
            // 500.
            var r = page.slider.handleRect!.parentRect!.screenRect;
            return new Vector2(r.x + t * r.width, r.center.Y);
        }

        d.AddFindWindow();
        d.Add("click 重力枪", () => d.Click(At("button 重力枪")));
        // Both argument lists are joined into one command, so the two clicks belong to a single
        // step.
        d.Add("click 工具枪 twice", () => [.. d.Click(At("button 工具枪")), .. d.Click(At("button 工具枪"))]);
        d.Add("click Save", () => d.Click(At("button Save")));
        d.Add("click through the badge", () => d.Click(At("badge")));
        d.Add("toggle Fire", () => d.Click(At("toggle 1")), () => report["toggle_after_fire"] = string.Join(",", page.toggleLog));
        d.Add("toggle Chase", () => d.Click(At("toggle 2")));
        d.Add("toggle Chase again", () => d.Click(At("toggle 2")), () => report["toggle_on_end"] = OnToggle(page));

        d.Add("slider click at 80%", () => d.Click(Track(0.8f)), () =>
        {
            report["slider_click"] = F(page.slider.value);
            report["slider_click_changes"] = Int(page.sliderValues.Count);
            // Distance in pixels from the handle's centre to the clicked point; near 0 when the
            // handle has moved under the pointer.
            report["handle_at_click"] = F(page.slider.handleRect!.screenRect.center.X - Track(0.8f).X);
        });
        // Shared by the two lambdas of the drag step: the first stores the count just before
        // dragging, the second subtracts it, so changes from the earlier click are left out.
        int changesBeforeDrag = 0;
        d.Add("slider drag to 20%", () =>
        {
            changesBeforeDrag = page.sliderValues.Count;
            return d.Drag(page.slider.handleRect!.screenRect.center, Track(0.2f));
        }, () =>
        {
            report["slider_drag"] = F(page.slider.value);
            report["slider_drag_changes"] = Int(page.sliderValues.Count - changesBeforeDrag);
        });

        d.Add("focus field", () => d.Click(At("field")), () => report["field_focused"] = page.field.isFocused ? "1" : "0");
        // "type" takes every argument after it as text, so it ends its step.
        d.Add("type Latin", () => XdoDriver.Type("Yard 7x"), () => report["field_typed_latin"] = page.field.text);
        // Takes the x off "Yard 7x"; with the next step the field should read "Yard 7ö 沙盒".
        d.Add("backspace", () => XdoDriver.Key("BackSpace"));
        d.Add("type non-ASCII", () => XdoDriver.Type("ö 沙盒", 250), () =>
        {
            report["field_typed"] = page.field.text;
            host.RequestScreenshot(Path.Combine(outDir, "ui-typing.png"));
        });
        // Right after a character was bound to a spare key, a further key press can go missing: let the keymap settle.
        d.Add("enter", () => ["sleep", "0.6", .. XdoDriver.Key("Return")], () =>
        {
            report["field_end_edit"] = string.Join("|", page.endEdits);
            report["field_focused_after"] = page.field.isFocused ? "1" : "0";
            report["field_edits"] = Int(page.edits.Count);
            host.RequestScreenshot(Path.Combine(outDir, "ui-typed.png"));
        });

        d.Add("wheel down", () => d.Wheel(ListPoint(page), 6), () =>
        {
            report["scroll_after_down"] = F(page.list.verticalNormalizedPosition);
            report["content_y_after_down"] = F(page.list.content!.anchoredPosition.Y);
            host.RequestScreenshot(Path.Combine(outDir, "ui-scrolled.png"));
        });
        // Two notches back after six down leave the list partly scrolled, so the row under the
        // pointer is not simply one of the first.
        d.Add("wheel up", () => d.Wheel(ListPoint(page), -2), () =>
        {
            report["scroll_after_up"] = F(page.list.verticalNormalizedPosition);
            report["content_y_after_up"] = F(page.list.content!.anchoredPosition.Y);
            // Worked out from the offset before the click; the next step clicks the same point
            // without scrolling, so row_clicked can be compared with it.
            report["row_expected"] = Int(RowUnder(page, ListPoint(page)));
        });
        d.Add("click a scrolled row", () => d.Click(ListPoint(page)), () => report["row_clicked"] = Int(page.rowClicked));

        d.Add("click key 7", () => d.Click(At("key 7")));
        d.Add("click dimmed Pistol", () => d.Click(At("dimmed Pistol · 手枪")));
        // Taken just before the yard click, so the two game_clicks values around that step show
        // what a click on open ground adds.
        d.Add("click locked PoolRooms", () => d.Click(At("locked")), () => report["game_clicks_before_yard"] = Int(page.gameClicks));
        d.Add("click the yard", () => d.Click(YardPoint(page)), () => report["game_clicks_after_yard"] = Int(page.gameClicks));

        // The sleep keeps this last step going after the click. Otherwise the loop could stop at
        // driver.Done before the wave and its fades had played.
        d.Add("click Wave", () => [.. d.Click(At("wave")), "sleep", "2.4"]);
    }

    private static string OnToggle(UiDemoPage page)
    {
        // The ToggleGroup sits on the row object that holds the toggles, so it is reached through
        // the first toggle's parent.
        var group = page.targets["toggle 0"].transform.parent!.gameObject.GetComponent<ToggleGroup>()!;
        return string.Join(",", group.ActiveToggles().Select(t => t.gameObject.name));
    }

    /// <summary>A point over the list a little below its top, in window pixels.</summary>
    private static Vector2 ListPoint(UiDemoPage page)
    {
        var r = page.list.viewport!.screenRect;
        return new Vector2(r.center.X, r.y + r.height * 0.2f);
    }

    /// <summary>The row index the list shows under a window point, from the content's scroll offset.</summary>
    private static int RowUnder(UiDemoPage page, Vector2 p)
    {
        var view = page.list.viewport!;
        float scale = view.canvas!.scaleFactor;
        // Pixels are divided by the canvas scale to get canvas units, then the distance the
        // content has been scrolled up is added.
        float fromContentTop = (p.Y - view.screenRect.y) / scale + page.list.content!.anchoredPosition.Y;
        // One row takes 56 + 6 = 62 units after 8 of padding: 300 units down gives (300 - 8) / 62
        // = 4.7, so index 4, the fifth row. A point in a gap counts for the row above it, one in
        // the top padding gives -1, and nothing limits the result to the rows that exist.
        return (int)MathF.Floor((fromContentTop - UiDemoScene.ListPadding) / (UiDemoScene.RowHeight + UiDemoScene.RowSpacing));
    }

    /// <summary>Open ground right of the catalogue, in front of the figure's feet: no UI there.</summary>
    private static Vector2 YardPoint(UiDemoPage page)
    {
        var list = page.targets["list"].screenRect;
        var screen = EngineContext.Current.Input.ScreenSize;
        // In reference units the list ends at 980 + 16 + 448 = 1444, so X is (1444 + 1920) / 2 =
        // 1682, beyond the catalogue panel, and Y is about 1015, well below the animator panel's
        // end at 360.
        return new Vector2((list.xMax + screen.X) * 0.5f, screen.Y * 0.94f);
    }

    /// <summary>Mean brightness of a dimmed button against a full-opacity one, from the drawn frame.</summary>
    private static void Luma(WindowHost host, UiDemoPage page, Dictionary<string, string> report)
    {
        var pixels = host.CaptureFrame(out int w, out int h);
        double Mean(Rect r)
        {
            double sum = 0;
            int n = 0;
            // Four pixels are left off each side to keep the button's edges out of the mean.
            for (int y = (int)r.y + 4; y < (int)r.yMax - 4; y++)
            {
                for (int x = (int)r.x + 4; x < (int)r.xMax - 4; x++)
                {
                    // Pixels are stored row by row. Clamping keeps a rectangle that reaches past
                    // the frame inside the array by reusing border pixels.
                    var c = pixels[Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)];
                    // The weights add up to 1, so the mean stays on the scale of the colour
                    // channels.
                    sum += 0.299 * c.r + 0.587 * c.g + 0.114 * c.b;
                    n++;
                }
            }
            // A rectangle too small to survive the inset has no samples and yields 0 instead of a
            // division by zero.
            return n == 0 ? 0 : sum / n;
        }
        report["luma_normal_button"] = F((float)Mean(page.targets["button Save"].screenRect));
        report["luma_dimmed_button"] = F((float)Mean(page.targets["dimmed Pistol · 手枪"].screenRect));
        report["luma_locked_button"] = F((float)Mean(page.targets["locked"].screenRect));
    }

    /// <summary>
    /// At most three decimals with a point in every locale. A fade_mid_angle that was never
    /// recorded comes out as NaN.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
