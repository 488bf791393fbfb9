namespace Kestrum.Game.Weapons;

/// <summary>Holds the character's feel preset for the motions to read.</summary>
public sealed class FeelManager : Behaviour
{
    public FeelPreset? preset;
}
