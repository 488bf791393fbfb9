namespace Kestrum.Engine;

/// <summary>
/// Turns a label's text into the text the player reads (the game's language choice). Labels keep their
/// own text; only what is measured and drawn goes through the localizer, so game code and logs never see
/// a translation. Installed per context on <see cref="EngineContext.TextLocalizer"/>.
/// </summary>
public interface ITextLocalizer
{
    string Localize(string text);
}
