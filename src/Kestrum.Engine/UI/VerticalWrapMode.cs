namespace Kestrum.Engine;

public enum VerticalWrapMode
{
    /// <summary>Text below the rect's bottom is clipped away.</summary>
    Truncate,
    /// <summary>Text may run past the rect's top and bottom.</summary>
    Overflow,
}
