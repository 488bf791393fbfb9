namespace Kestrum.Engine;

/// <summary>Text metrics for layout. The window host answers with the real font; headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text at this font size.</summary>
    Vector2 Measure(string text, float fontSize);

    /// <summary>Height of one line, spacing included.</summary>
    float LineHeight(float fontSize);
}
