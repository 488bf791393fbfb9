namespace Kestrum.Engine;

/// <summary>One finger on the screen this frame; positions in pixels from the top-left corner.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, int tapCount = 1);
