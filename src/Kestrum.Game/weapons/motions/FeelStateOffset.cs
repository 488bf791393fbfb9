namespace Kestrum.Game.Weapons;

/// <summary>A stance's constant offset and the springs that carry the view to it.</summary>
[Serializable]
public sealed class FeelStateOffset
{
    public Vector3 offsetLocation;
    public SpringSettings springSettingsLocation = SpringSettings.Default;
    public Vector3 offsetRotation;
    public SpringSettings springSettingsRotation = SpringSettings.Default;
}
