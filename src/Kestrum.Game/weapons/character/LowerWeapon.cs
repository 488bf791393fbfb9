namespace Kestrum.Game.Weapons;

/// <summary>
/// Lowers the weapon while its muzzle would be inside a wall: a ray from the camera along the view, as long as
/// the weapon reaches, that meets anything solid on <see cref="mask"/> (leave the player's own layer out) sets
/// <see cref="lowered"/>. A holstered weapon is never lowered.
/// </summary>
public sealed class LowerWeapon : Behaviour
{
    /// <summary>How far ahead of the eye the weapon's muzzle reaches, metres.</summary>
    public float reach = 0.8f;
    /// <summary>Width of the probe, so a corner at the edge of the view counts too.</summary>
    public float radius = 0.08f;
    public Transform? eye;
    public CharacterBehaviour? characterBehaviour;
    public LayerMask mask = Physics.DefaultRaycastLayers;
    public bool lowered;

    public override void Update()
    {
        var from = eye != null ? eye : transform;
        if (characterBehaviour != null && characterBehaviour.IsHolstered())
        {
            lowered = false;
            return;
        }
        lowered = Physics.SphereCast(from.position, radius, from.forward, out var hit, reach, mask) && !hit.collider.isTrigger;
    }
}
