namespace Kestrum.Engine;

/// <summary>Screenshots the host writes (F12, the console's screenshot command), for the game to acknowledge.</summary>
public static class ScreenCapture
{
    /// <summary>Raised with the full path of each screenshot file written in the current context.</summary>
    public static event Action<string> screenshotSaved
    {
        add => RenderSystem.Current.ScreenshotSaved += value;
        remove => RenderSystem.Current.ScreenshotSaved -= value;
    }
}
