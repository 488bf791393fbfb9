namespace Kestrum.Game.Contraptions;

/// <summary>Values the settings panel gives new motor wheels.</summary>
public sealed class WheelSettings
{
    public int forward_button = 7;
    public int back_button = 8;
    public float torque = 300f;
    /// <summary>Degrees a second at full drive.</summary>
    public float speed = 720f;
}
