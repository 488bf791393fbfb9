namespace Kestrum.Engine;

/// <summary>Where the capsule touched something during the last CharacterController.Move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
