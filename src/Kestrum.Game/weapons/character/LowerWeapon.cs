namespace Kestrum.Game.Weapons;

/// <summary>
/// Lowers the weapon while its muzzle would be inside a wall: a probe from the eye along the view, as long as
/// the weapon reaches, that meets anything solid on <see cref="mask"/> (leave the player's own layers out) sets
/// <see cref="lowered"/>. Aiming pulls the weapon in, so it reaches <see cref="reachAiming"/>. A holstered
/// weapon is never lowered.
/// </summary>
public sealed class LowerWeapon : LowerWeaponBehaviour
{
    /// <summary>How far ahead of the eye the muzzle reaches at the hip, metres.</summary>
    public float reach = 0.8f;
    /// <summary>How far it reaches while aiming.</summary>
    public float reachAiming = 0.7f;
    /// <summary>Width of the probe, so a corner at the edge of the view counts too.</summary>
    public float radius = 0.08f;
    public Transform? eye;
    public CharacterBehaviour? characterBehaviour;
    public LayerMask mask = Physics.DefaultRaycastLayers;
    public bool lowered;

    public override bool IsLowered() => lowered;

    public override void Update()
    {
        var from = eye != null ? eye : transform;
        if (characterBehaviour != null && characterBehaviour.IsHolstered())
        {
            lowered = false;
            return;
        }
        float length = characterBehaviour != null && characterBehaviour.IsAiming() ? reachAiming : reach;
        lowered = Physics.SphereCast(from.position, radius, from.forward, out _, length, mask, QueryTriggerInteraction.Ignore);
    }
}
