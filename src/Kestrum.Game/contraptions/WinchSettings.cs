namespace Kestrum.Game.Contraptions;

/// <summary>Values the settings panel gives new winches.</summary>
public sealed class WinchSettings
{
    public int in_button = 7;
    public int out_button = 8;
    public float speed = 1f;
}
