namespace Kestrum.Game.Weapons;

/// <summary>Which action sound an arm animation state plays when it is entered.</summary>
public enum SoundType
{
    GrenadeThrow = 0,
    Melee = 1,
    Holster = 2,
    Unholster = 3,
    Reload = 4,
    ReloadEmpty = 5,
    ReloadOpen = 6,
    ReloadInsert = 7,
    ReloadClose = 8,
    Fire = 9,
    FireEmpty = 10,
    BoltAction = 11,
}
