namespace Kestrum.Game.Menus;

/// <summary>The label languages. <see cref="AsBuilt"/> shows every label as the game wrote it (English with its Chinese labels).</summary>
public enum Language
{
    AsBuilt,
    English,
    Chinese,
}
