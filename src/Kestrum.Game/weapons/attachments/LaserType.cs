namespace Kestrum.Game.Weapons;

/// <summary>What a laser attachment puts out.</summary>
public enum LaserType
{
    Lasersight,
    Flashlight,
}
