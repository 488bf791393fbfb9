using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A unit's bleeding when it flinches (its hit animation's "Bleed" event): the blood impact on its chest,
/// facing the player's view, so a shot unit shows where it was struck.
/// </summary>
public sealed class BloodSpray : Behaviour
{
    public GameObject? bloodPrefab;
    public float chestHeight = 0.35f;

    /// <summary>Sprays made when the first unit appears: a fight of a few dozen units bleeds about this many at once.</summary>
    public const int Reserve = 96;

    public override void Awake()
    {
        if (bloodPrefab != null)
        {
            Pools.For(bloodPrefab).Reserve(Reserve);
        }
    }

    public void Bleed()
    {
        if (bloodPrefab == null)
        {
            return;
        }
        var at = transform.position + Vector3.UnitY * chestHeight;
        var eye = Camera.main;
        var toward = eye != null ? eye.transform.position - at : -transform.forward;
        toward.Y = 0f;
        var facing = toward.LengthSquared() > 1e-6f ? Quaternion.LookRotation(Vector3.Normalize(toward)) : transform.rotation;
        Spawn(bloodPrefab, at + facing * new Vector3(0, 0, 0.3f), facing);
    }
}
