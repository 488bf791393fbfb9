namespace Kestrum.Engine;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rect's width (between words; CJK text between any two characters).</summary>
    Wrap,
    /// <summary>One line per paragraph, running past the rect's sides.</summary>
    Overflow,
}
