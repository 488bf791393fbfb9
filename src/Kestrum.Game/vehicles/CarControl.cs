using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The on-screen car controls: steering and pedal values read while driving.</summary>
public sealed class CarControl : Behaviour
{
    public float x;
    public float y;
    public float turn_speed = 7f;
}
