namespace Kestrum.Game.Contraptions;

/// <summary>Values the settings panel gives new balloons and lamps.</summary>
public sealed class BalloonSettings
{
    public float force = 60f;
    public float rope_length = 3f;
    public int lamp_button = 9;
    public float lamp_brightness = 3f;
}
