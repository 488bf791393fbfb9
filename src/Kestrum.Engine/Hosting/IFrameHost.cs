namespace Kestrum.Engine;

/// <summary>
/// The two steps of a frame that need real devices, run by <see cref="FrameLoop"/> at fixed points.
/// Drawing inside the frame, before pending destroys and a queued scene switch, means every picture shows
/// one scene with that same scene's UI. Headless runs pass none: no devices, nothing drawn.
/// </summary>
public interface IFrameHost
{
    /// <summary>
    /// Frame start, after the clock advanced: copy keyboard, mouse and typed text into <paramref name="input"/>'s
    /// live state. The frame freezes it right after, so edges seen here last exactly this frame.
    /// </summary>
    void PollInput(InputState input);

    /// <summary>
    /// After LateUpdate and the systems' Render (the UI pass has filled <see cref="EngineContext.Overlay"/>):
    /// draw the cameras and the overlay and present the frame. End-of-frame routines run after it.
    /// </summary>
    void Render(EngineContext context);
}
