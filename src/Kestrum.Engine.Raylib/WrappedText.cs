namespace Kestrum.Engine.Raylib;

/// <summary>
/// A text broken into the lines it is drawn in, each with its NUL-terminated UTF-8 bytes and its width at one pixel
/// size, so drawing it again needs no measuring and no marshalling.
/// </summary>
internal sealed class WrappedText(WrappedText.Line[] lines)
{
    public sealed record Line(string Text, byte[] Utf8, float Width);

    public Line[] Lines { get; } = lines;
}
