
namespace Kestrum.Game.Persistence;

/// <summary>One row of the history panel: the step's picture (or icon letter), its name, and a button.</summary>
public sealed class HistoryRow : Behaviour
{
    public Button? button;
    public Image? background;
    public RawImage? picture;
    public Text? glyph;
    public Text? label;
}
