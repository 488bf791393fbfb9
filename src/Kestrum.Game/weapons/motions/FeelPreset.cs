namespace Kestrum.Game.Weapons;

/// <summary>The camera's feel and the held item's feel.</summary>
[Serializable]
public sealed class FeelPreset
{
    public Feel cameraFeel = new();
    public Feel itemFeel = new();

    public Feel For(MotionType type) => type == MotionType.Camera ? cameraFeel : itemFeel;
}
