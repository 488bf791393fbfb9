namespace Kestrum.Engine;

/// <summary>
/// What a graphic needs to draw itself: its screen rect, final tint (colour × state tint × group alpha),
/// the group alpha alone (for extra colours such as outlines), and screen pixels per canvas unit.
/// </summary>
public readonly record struct GraphicDrawArgs(Rect ScreenRect, Color Tint, float Alpha, float Scale);
