namespace Kestrum.Engine;

/// <summary>One 2D drawing command in screen pixels (origin top-left, y down). The window host executes them in order.</summary>
public readonly record struct Draw2DCommand(
    Draw2DKind Kind,
    Rect Rect,
    Color Color,
    float Radius = 0f,
    float Thickness = 1f,
    Texture? Texture = null,
    Rect Uv = default,
    string? Text = null,
    float FontSize = 0f,
    TextAnchor Align = TextAnchor.UpperLeft,
    bool Wrap = false);
