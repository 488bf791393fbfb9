namespace Kestrum.Engine;

/// <summary>The window's size in pixels and its full-screen state.</summary>
public static class Screen
{
    public static int width => (int)EngineContext.Current.Input.ScreenSize.X;

    public static int height => (int)EngineContext.Current.Input.ScreenSize.Y;

    public static bool fullScreen
    {
        get => RenderSystem.Current.Backend?.IsFullScreen ?? false;
        set => RenderSystem.Current.Backend?.SetFullScreen(value);
    }
}
