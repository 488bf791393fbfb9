namespace Kestrum.Game.Contraptions;

/// <summary>Values the settings panel gives new ropes, bands, sockets, axes, sliders and no-collides.</summary>
public sealed class LinkSettings
{
    /// <summary>Rope length beyond the distance between the two points shot, metres.</summary>
    public float slack = 0.5f;
    public float stiffness = 200f;
    public float damping = 10f;
    /// <summary>Newtons that snap a new link; 0 never breaks.</summary>
    public float break_force;
    /// <summary>Whether the two bodies of a new socket, axis or slider pass through each other.</summary>
    public bool no_collide = true;
}
