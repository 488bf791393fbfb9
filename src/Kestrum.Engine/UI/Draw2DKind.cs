namespace Kestrum.Engine;

public enum Draw2DKind
{
    /// <summary>Filled rectangle; Radius &gt; 0 rounds its corners (pixels).</summary>
    Rect,
    /// <summary>Rectangle outline of width Thickness.</summary>
    RectOutline,
    /// <summary>Texture (or its Uv sub-rectangle, 0..1) stretched over Rect, tinted by Color.</summary>
    Texture,
    /// <summary>Text laid out inside Rect with Align, Wrap and FontSize (pixels).</summary>
    Text,
    /// <summary>Clips later commands to Rect (nested clips intersect) until the matching PopClip.</summary>
    PushClip,
    PopClip,
    /// <summary>Filled circle inscribed in Rect.</summary>
    Circle,
}
