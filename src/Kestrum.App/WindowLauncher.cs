using Kestrum.Engine;
using Kestrum.Engine.Raylib;

namespace Kestrum.App;

/// <summary>Opens the desktop window host, or explains why it cannot (never touching raylib without a display).</summary>
internal static class WindowLauncher
{
    public static IHost? Create(AppOptions options, EngineOptions engineOptions, out string? error)
    {
        if (!WindowHost.DisplayAvailable(out var reason))
        {
            error = $"cannot open the window: {reason}";
            return null;
        }
        error = null;
        return new WindowHost(new WindowHostOptions
        {
            Engine = engineOptions,
            Touch = options.Touch,
            ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
        });
    }
}
