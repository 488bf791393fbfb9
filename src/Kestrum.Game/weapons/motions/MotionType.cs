namespace Kestrum.Game.Weapons;

/// <summary>Which pivot a motion drives, and so which half of the data it reads.</summary>
public enum MotionType
{
    Camera = 0,
    Item = 1,
}
