namespace Kestrum.Game.Weapons;

/// <summary>Where a weapon sits in each stance, and the extra offset the action animations blend in.</summary>
[Serializable]
public sealed class ItemOffsets
{
    public Vector3 standingLocation;
    public Vector3 standingRotation;
    public Vector3 aimingLocation;
    public Vector3 aimingRotation;
    public Vector3 runningLocation;
    public Vector3 runningRotation;
    public Vector3 crouchingLocation;
    public Vector3 crouchingRotation;
    public Vector3 actionLocation;
    public Vector3 actionRotation;
}
