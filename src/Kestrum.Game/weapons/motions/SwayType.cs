namespace Kestrum.Game.Weapons;

/// <summary>Sway from one input (look or movement), horizontal and vertical.</summary>
[Serializable]
public sealed class SwayType
{
    public SwayDirection horizontal = new();
    public SwayDirection vertical = new();
}
