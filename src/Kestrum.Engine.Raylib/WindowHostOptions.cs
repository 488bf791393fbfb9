namespace Kestrum.Engine.Raylib;

/// <summary>How the desktop window starts.</summary>
public sealed class WindowHostOptions
{
    public EngineOptions Engine { get; init; } = new();

    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = [];

    /// <summary>Emulate a touch screen from the mouse (the mobile controls).</summary>
    public bool Touch { get; init; }

    /// <summary>Saves the last frame drawn here when the host shuts down (PNG, or JPG for ".jpg").</summary>
    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Kestrum Sandbox";

    /// <summary>Run with the window hidden (tests, thumbnails); everything still renders.</summary>
    public bool Hidden { get; init; }
}
