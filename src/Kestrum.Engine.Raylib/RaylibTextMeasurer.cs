namespace Kestrum.Engine.Raylib;

/// <summary>Text metrics from the real font atlases, so UI layout matches what is drawn.</summary>
public sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => fonts.Measure(text, fontSize);

    public float LineHeight(float fontSize) => FontLibrary.PixelSize(fontSize) + FontLibrary.LineSpacing;
}
