/*
 * Handles each collider in the blast sphere in two independent steps: a push for its rigid body,
 * then a reaction chosen by the tag of the collider's object. Grenades and barrels both call it.
 * Reactions are only flags set on the struck component, so a barrel caught here explodes from its
 * own Update after its fuse and calls Apply again, which carries a chain onward.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>What a blast does around it: throws loose bodies away (never the player) and sets off targets, barrels and gas tanks.</summary>
public static class Blast
{
    /// <summary>
    /// Colliders on source or beneath it are skipped, so the exploding object neither pushes nor
    /// triggers itself; with a null source only the player is left out.
    /// </summary>
    public static void Apply(Vector3 centre, float radius, float force, float upwards, GameObject? source = null)
    {
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in Physics.OverlapSphere(centre, radius))
        {
            var go = c.gameObject;
            if (go.CompareTag(GameTags.Player) || (source != null && go.transform.IsChildOf(source.transform)))
            {
                continue;
            }
            // A compound body is pushed once, whichever of its colliders is reached.
            var body = c.attachedRigidbody;
            if (body != null && !body.isKinematic && pushed.Add(body))
            {
                body.AddExplosionForce(force, centre, radius, upwards, ForceMode.Force);
            }
            // Runs for kinematic or bodiless colliders too, and again for each collider of a
            // compound object, which merely sets the same values twice.
            switch (go.tag)
            {
                case "Target":
                    var target = go.GetComponentInParent<Target>();
                    if (target != null && !target.isHit)
                    {
                        target.isHit = true;
                    }
                    break;
                case "ExplosiveBarrel":
                    var barrel = go.GetComponentInParent<ExplosiveBarrel>();
                    if (barrel != null)
                    {
                        barrel.explode = true;
                    }
                    break;
                case "GasTank":
                    var tank = go.GetComponentInParent<GasTank>();
                    if (tank != null)
                    {
                        tank.isHit = true;
                        tank.explosionTimer = 0.05f;
                    }
                    break;
            }
        }
    }
}
