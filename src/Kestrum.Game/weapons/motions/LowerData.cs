namespace Kestrum.Game.Weapons;

/// <summary>Where a lowered weapon goes and how fast.</summary>
[Serializable]
public sealed class LowerData
{
    public SpringSettings interpolation = SpringSettings.Default;
    public Vector3 locationOffset;
    public Vector3 rotationOffset;
}
