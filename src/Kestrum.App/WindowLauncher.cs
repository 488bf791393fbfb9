using Kestrum.Engine;

namespace Kestrum.App;

/// <summary>Opens the desktop window host, or explains why it cannot.</summary>
internal static class WindowLauncher
{
    public static IHost? Create(AppOptions options, EngineOptions engineOptions, out string? error)
    {
        error = "the desktop window is not part of this build yet; run with --headless";
        return null;
    }
}
