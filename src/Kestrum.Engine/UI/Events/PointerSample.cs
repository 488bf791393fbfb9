namespace Kestrum.Engine;

/// <summary>
/// One pointer as a source reports it for this frame: the mouse (id -1) or a touch (id 0 and up).
/// Position in screen pixels from the top-left corner; Scroll is the wheel movement (mouse only).
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed, Vector2 Scroll = default);
