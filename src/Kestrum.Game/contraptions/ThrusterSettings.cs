
namespace Kestrum.Game.Contraptions;

/// <summary>Values the settings panel gives new thrusters.</summary>
public sealed class ThrusterSettings
{
    public int push_button = 1;
    public int pull_button = 2;
    public float force = 400f;
    public Text? force_text;
}
