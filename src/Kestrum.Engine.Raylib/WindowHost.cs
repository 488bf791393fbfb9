// The engine has a UI component named Image; here it is raylib's image.
using RlImage = Raylib_cs.Image;
using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// The desktop host: a resizable raylib window running the frame loop at the game's target frame rate
/// (60 unless <see cref="Application.targetFrameRate"/> says otherwise). Inside each frame it polls the
/// devices and, after LateUpdate, draws every enabled camera, the 2D overlay and the console over it.
/// The host's own actions (<see cref="HostActions"/>: by default ` developer console, F1 controls help,
/// F11 full screen, F12 screenshot) are read through the binding table; Esc is left to the game. Host keys
/// and console commands are handled between frames, like --exec commands.
/// Never construct it without checking <see cref="DisplayAvailable"/>: raylib kills the process when
/// there is no display.
/// </summary>
public sealed class WindowHost : IHost, IFrameHost
{
    private readonly WindowHostOptions options;
    private readonly GpuResources gpu;
    private readonly SceneRenderer scene;
    private readonly RaylibRenderBackend renderBackend;
    private readonly FontLibrary fonts;
    private readonly OverlayRenderer overlay;
    private readonly ConsoleOverlay console;
    private readonly HelpOverlay help;
    private readonly RaylibInput input = new();
    private readonly RaylibGamepad gamepad = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<string> pendingShots = [];
    private readonly FileLogSink logFile;
    private string typedForGame = "";
    private bool gameInputSuppressed;
    private double lastFrameAt;
    private int appliedFps = -2;
    private bool closed;
    private bool disposed;
    private bool quitNotified;

    public WindowHost(WindowHostOptions options)
    {
        if (!DisplayAvailable(out var reason))
        {
            throw new InvalidOperationException(reason);
        }
        this.options = options;
        Context = new EngineContext(options.Engine);
        Context.Licences.Insert(0, "Raylib-cs and raylib: zlib licence.");
        Context.MakeCurrent();
        logFile = new FileLogSink(Path.Combine(Context.DataRoot, "logs"));
        Context.Log.AddSink(logFile);
        Context.Scenes.SetBuildList(options.BuildList);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 240);

        gpu = new GpuResources();
        scene = new SceneRenderer(gpu);
        renderBackend = new RaylibRenderBackend(scene, gpu);
        RenderSystem.Of(Context).Backend = renderBackend;
        AudioSystem.Of(Context).Backend = RaylibAudioBackend.TryCreate(Context.Log);

        fonts = new FontLibrary(LoadFontFile(Context.Log));
        var measurer = new RaylibTextMeasurer(fonts);
        Context.TextMeasurer = measurer;
        overlay = new OverlayRenderer(fonts, gpu, measurer);
        console = new ConsoleOverlay(Context.Console);
        help = new HelpOverlay(Context.Input.Actions);

        Context.Input.TouchEmulation = options.Touch;
        Context.Input.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        EngineCommands.Register(this);
        Context.Console.Register("screenshot", "screenshot FILE — saves the next frame drawn (PNG, or JPG for .jpg)", args =>
        {
            if (args.Count == 0)
            {
                return CommandResult.Fail("usage: screenshot FILE");
            }
            RequestScreenshot(args[0]);
            return CommandResult.Ok();
        });
        Context.Console.Register("fullscreen", "fullscreen — toggles full screen", _ =>
        {
            renderBackend.SetFullScreen(!renderBackend.IsFullScreen);
            return CommandResult.Ok();
        });
        Context.Console.Register("quality", "quality [0-5] — sets or prints the graphics quality preset", args =>
        {
            var q = RenderSystem.Of(Context).Quality;
            if (args.Count == 0)
            {
                return CommandResult.Ok($"{q.Level} ({q.Current.Name})");
            }
            q.Level = int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture);
            return CommandResult.Ok($"{q.Level} ({q.Current.Name})");
        });
    }

    public EngineContext Context { get; }

    public bool IsRunning => !closed && !Context.QuitRequested && !disposed;

    /// <summary>Called once when the window is about to close (window button, quit command or Application.Quit).</summary>
    public event Action? Quitting;

    /// <summary>Draw calls and instances of the last frame (benchmarks, the frame-time display).</summary>
    public int LastDrawCalls => renderBackend.LastDrawCalls;

    public int LastInstances => renderBackend.LastInstances;

    /// <summary>Triangles drawn in the last frame by every camera's lit passes, and by their shadow passes.</summary>
    public long LastTriangles => renderBackend.LastTriangles;

    public long LastShadowTriangles => renderBackend.LastShadowTriangles;

    public int OverlayCommandsDrawn => overlay.CommandsDrawn;

    /// <summary>Files written by screenshots so far.</summary>
    public List<string> SavedScreenshots { get; } = [];

    internal ConsoleOverlay Console => console;

    internal HelpOverlay Help => help;
    internal SceneRenderer Renderer => scene;

    /// <summary>What the last frame drew, copied for a benchmark that redraws it with plain raylib calls.</summary>
    public IReadOnlyList<RawFrame> CaptureFrame()
    {
        var views = new List<RawFrame>();
        scene.captureInto = views;
        try
        {
            RunFrame();
        }
        finally
        {
            scene.captureInto = null;
        }
        return views;
    }

    /// <summary>Where log lines go in this run.</summary>
    public string LogFile => logFile.FilePath;

    /// <summary>
    /// True when a window can be opened: on Linux and BSD an X display must be named (XWayland names one
    /// too) and, for a local display, its server socket must exist. Otherwise false, with the reason.
    /// </summary>
    public static bool DisplayAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "No display: DISPLAY is not set (run under xvfb-run, or use --headless).";
            return false;
        }
        // ":N" or ":N.S" is a local server listening on /tmp/.X11-unix/XN; "host:N" is remote and trusted as given.
        if (display.StartsWith(':'))
        {
            var socket = $"/tmp/.X11-unix/X{display[1..].Split('.')[0]}";
            if (!File.Exists(socket) && !Directory.Exists(socket))
            {
                reason = $"No display: DISPLAY={display} but there is no X server socket {socket}.";
                return false;
            }
        }
        return true;
    }

    public void RequestScreenshot(string path) => pendingShots.Add(path);

    public void RunFrame()
    {
        if (!IsRunning)
        {
            return;
        }
        Context.MakeCurrent();
        if (RL.WindowShouldClose())
        {
            Close();
            return;
        }
        ApplyFrameRate();
        bool consoleToggled = HandleHostKeys();
        // The open console or help takes the keys and the typing of this frame; the game gets none of them.
        gameInputSuppressed = console.IsOpen || help.IsOpen;
        typedForGame = RaylibInput.ReadTyped();
        if (consoleToggled)
        {
            // The console key's own character is not typing.
            typedForGame = "";
        }
        if (console.IsOpen)
        {
            console.Update(typedForGame);
            typedForGame = "";
        }

        double now = clock.Elapsed.TotalSeconds;
        double dt = lastFrameAt == 0 ? 1.0 / 60.0 : now - lastFrameAt;
        lastFrameAt = now;
        try
        {
            FrameLoop.RunFrame(Context, dt, this);
        }
        catch (Exception e)
        {
            // The window keeps running what it can: the frame's failure is logged, the next frame starts afresh.
            Context.Log.Error($"Frame failed, the next starts afresh: {e}");
        }
        input.ApplyCursor(Context.Input, Application.isFocused && !console.IsOpen);

        if (Context.QuitRequested)
        {
            NotifyQuit();
        }
        gpu.Sweep();
    }

    void IFrameHost.PollInput(InputState state)
    {
        bool focused = RL.IsWindowFocused();
        if (!focused && Application.isFocused)
        {
            // Keys held while the window lost focus never report their release: let go of them now.
            state.ReleaseAll();
        }
        Application.isFocused = focused;
        input.Suppressed = gameInputSuppressed;
        input.Poll(state);
        if (gameInputSuppressed)
        {
            state.Gamepad.ReleaseAll();
        }
        else
        {
            gamepad.Poll(state.Gamepad);
        }
        if (typedForGame.Length > 0)
        {
            state.Type(typedForGame);
            typedForGame = "";
        }
    }

    void IFrameHost.Render(EngineContext context) => DrawFrame();

    public Scene LoadScene(string name)
    {
        Context.MakeCurrent();
        var def = Context.Scenes.Find(name) ?? throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return Context.Scenes.LoadNow(def);
    }

    /// <summary>The pixels of the last frame drawn, row 0 at the top (tests, captures).</summary>
    public Color[] CaptureFrame(out int width, out int height)
    {
        var image = RL.LoadImageFromScreen();
        width = image.Width;
        height = image.Height;
        var pixels = RaylibRenderBackend.ImagePixels(image);
        RL.UnloadImage(image);
        return pixels;
    }

    /// <summary>Cameras, then this frame's overlay with the console and the help on top; pending screenshots read the finished picture before it is shown.</summary>
    private void DrawFrame()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        RL.BeginDrawing();
        try
        {
            renderBackend.DrawFrame(RenderSystem.Of(Context), w, h);
            console.Draw(Context.Overlay, new Vector2(w, h));
            help.Draw(Context.Overlay, new Vector2(w, h));
            overlay.Draw(Context.Overlay);
        }
        catch (Exception e)
        {
            Context.Log.Error($"Drawing failed, the next frame tries again: {e}");
        }
        Rlgl.DrawRenderBatchActive();
        if (pendingShots.Count > 0)
        {
            foreach (var path in pendingShots)
            {
                SaveScreen(path);
            }
            pendingShots.Clear();
        }
        RL.EndDrawing();
    }

    private void SaveScreen(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok)
            {
                SavedScreenshots.Add(full);
                Context.Log.Info($"screenshot saved: {full}");
                RenderSystem.Of(Context).ReportScreenshot(full);
            }
            else
            {
                Context.Log.Warning($"screenshot failed: {full}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Context.Log.Warning($"screenshot failed: {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The host's actions, read from the device so they work while the console or the help holds the keys; true
    /// when the console opened or closed. A key pressed while the game captures one for a rebind is the game's.
    /// </summary>
    private bool HandleHostKeys()
    {
        if (Context.Input.Capturing)
        {
            return false;
        }
        var actions = Context.Input.Actions;
        bool consoleToggled = RaylibInput.Pressed(actions[HostActions.Console]);
        if (consoleToggled)
        {
            help.Close();
            console.Toggle();
        }
        else if (!console.IsOpen && (RaylibInput.Pressed(actions[HostActions.Help]) || (help.IsOpen && RL.IsKeyPressed(KeyboardKey.Escape))))
        {
            help.Toggle();
        }
        if (RaylibInput.Pressed(actions[HostActions.Fullscreen]))
        {
            renderBackend.SetFullScreen(!renderBackend.IsFullScreen);
        }
        if (RaylibInput.Pressed(actions[HostActions.Screenshot]))
        {
            var name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
            RequestScreenshot(Path.Combine(Context.DataRoot, "screenshots", name));
        }
        return consoleToggled;
    }

    private void ApplyFrameRate()
    {
        int wanted = Context.Time.TargetFrameRate;
        if (wanted == appliedFps)
        {
            return;
        }
        appliedFps = wanted;
        RL.SetTargetFPS(wanted > 0 ? wanted : 60);
    }

    private void Close()
    {
        closed = true;
        NotifyQuit();
    }

    private void NotifyQuit()
    {
        if (quitNotified)
        {
            return;
        }
        quitNotified = true;
        Quitting?.Invoke();
    }

    /// <summary>The shipped font face next to the program (assets/fonts), else the system collection cut in memory.</summary>
    private static byte[]? LoadFontFile(LogHub log)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFileName);
        if (File.Exists(shipped))
        {
            return File.ReadAllBytes(shipped);
        }
        if (File.Exists(SystemCollection))
        {
            return FontFaceExtractor.Extract(File.ReadAllBytes(SystemCollection), 0);
        }
        log.Warning($"Font {FontFileName} not found: text uses raylib's built-in ASCII font.");
        return null;
    }

    public const string FontFileName = "wqy-microhei.ttf";

    public const string SystemCollection = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Context.MakeCurrent();
        if (options.ScreenshotPath is { } shot)
        {
            pendingShots.Add(shot);
        }
        if (pendingShots.Count > 0)
        {
            // Commands may have changed the world since the last frame (a scene loaded, a prop spawned):
            // one more whole frame draws the final state with its own UI, and the captures keep it.
            FrameLoop.RunFrame(Context, 1.0 / 60.0, this);
        }
        disposed = true;
        NotifyQuit();
        RenderSystem.Of(Context).Backend = null;
        var audio = AudioSystem.Of(Context);
        var device = audio.Backend;
        audio.Backend = new SilentAudioBackend();
        device.Dispose();
        renderBackend.Dispose();
        scene.Dispose();
        fonts.Dispose();
        gpu.Dispose();
        Context.Dispose();
        RL.CloseWindow();
    }
}
