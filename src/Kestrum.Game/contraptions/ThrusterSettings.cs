using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>Values the settings panel gives new thrusters.</summary>
public sealed class ThrusterSettings
{
    public int push_button;
    public int pull_button = 1;
    public float force = 10f;
    public Text? force_text;
}
