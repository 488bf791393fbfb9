namespace Kestrum.Engine.Tests.UI;

/// <summary>A headless host with a 1920×1080 screen (one canvas unit = one pixel) and scripted mouse gestures.</summary>
internal sealed class UiHarness : IDisposable
{
    private readonly EngineFixture fixture = new();

    public UiHarness(Vector2? screen = null)
    {
        Host.Input.ScreenSize = screen ?? new Vector2(1920, 1080);
    }

    public HeadlessHost Host => fixture.Host;

    public InputState Input => Host.Input;

    public EventSystem Events => Host.Context.GetSystem<EventSystem>() ?? throw new InvalidOperationException("No canvas was enabled.");

    /// <summary>Builds the UI inside a fixture scene and runs one frame so every rect is laid out.</summary>
    public void Build(Action build)
    {
        Host.LoadFixture(_ => build());
        Host.Step();
    }

    public void MoveTo(float x, float y, int frames = 1)
    {
        Input.MousePosition = new Vector2(x, y);
        Host.Step(frames);
    }

    public void Down(float x, float y)
    {
        Input.MousePosition = new Vector2(x, y);
        Input.Press(KeyCode.Mouse0);
        Host.Step();
    }

    public void Up(float x, float y)
    {
        Input.MousePosition = new Vector2(x, y);
        Input.Release(KeyCode.Mouse0);
        Host.Step();
    }

    public void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    public void Click(RectTransform rt) => Click(rt.screenRect.center.X, rt.screenRect.center.Y);

    /// <summary>Press, move in even steps (one frame each), release at the end point.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Down(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps).X, Vector2.Lerp(from, to, i / (float)steps).Y);
        }
        Up(to.X, to.Y);
    }

    public void Type(string text)
    {
        Input.Type(text);
        Host.Step();
    }

    /// <summary>A key press of one frame, then a frame without it (so the next tap is a new press).</summary>
    public void Tap(KeyCode key)
    {
        Input.Tap(key);
        Host.Step(2);
    }

    public IReadOnlyList<Draw2DCommand> Overlay => Host.Context.Overlay.Commands;

    public void Dispose() => fixture.Dispose();
}
