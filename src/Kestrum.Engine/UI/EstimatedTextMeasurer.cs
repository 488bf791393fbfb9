namespace Kestrum.Engine;

/// <summary>Headless text metrics: Latin about half an em wide, CJK and full-width characters a whole em.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text)
        {
            w += ch >= 0x2E80 ? fontSize : fontSize * 0.55f;
        }
        return new Vector2(w, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize + 2f;
}
