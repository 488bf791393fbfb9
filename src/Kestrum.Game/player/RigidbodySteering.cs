
namespace Kestrum.Game.Player;

/// <summary>The physics-step pieces both rigid-body player controllers share: ground test and velocity steering.</summary>
public static class RigidbodySteering
{
    // One per thread: every physics step asks, and the answer needs no list of its own.
    [ThreadStatic] private static RaycastHit[]? groundHits;

    /// <summary>True when a ray of <paramref name="length"/> along <paramref name="gravity"/> hits anything but the player's own colliders.</summary>
    public static bool Grounded(Rigidbody body, Vector3 gravity, float length)
    {
        if (gravity.Length() <= 0.00001f)
        {
            return false;
        }
        var dir = Vector3.Normalize(gravity);
        var hits = groundHits ??= new RaycastHit[16];
        int count = Physics.RaycastNonAlloc(body.position, dir, hits, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        bool grounded = false;
        for (int i = 0; i < count; i++)
        {
            grounded |= hits[i].collider.attachedRigidbody != body;
            hits[i] = default;
        }
        return grounded;
    }

    /// <summary>
    /// The velocity change, in the body's frame, that moves the horizontal velocity toward <paramref name="targetWorld"/>
    /// by at most <paramref name="limit"/>; the vertical difference counts in the length but is not applied.
    /// A pending jump on the ground sets the local vertical speed to <paramref name="jumpVelocity"/>.
    /// </summary>
    public static Vector3 VelocityChange(Quaternion bodyRotation, Vector3 velocityWorld, Vector3 targetWorld, float limit, bool jump, float jumpVelocity)
    {
        var inv = Quaternion.Inverse(bodyRotation);
        var u = inv * velocityWorld;
        var t = inv * targetWorld;
        var delta = t - u;
        if (delta.LengthSquared() > limit * limit)
        {
            float s = limit / delta.Length();
            delta.X *= s;
            delta.Z *= s;
        }
        float j = jump ? jumpVelocity - u.Y : 0f;
        return bodyRotation * new Vector3(delta.X, j, delta.Z);
    }

    /// <summary><paramref name="v"/> normalised, or zero when it is no longer than 0.00001.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v) => v.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(v);

    public static Vector2 NormalizedOrZero(Vector2 v) => v.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(v);

    /// <summary>The look angles after one frame of input: yaw unbounded, pitch clamped to ±90 degrees.</summary>
    public static Vector3 Turn(Vector3 rotation, Vector2 look, float camSpeed)
    {
        rotation.Y += look.X * camSpeed * 0.01f;
        rotation.X = Mathf.Clamp(rotation.X + look.Y * camSpeed * 0.01f, -90f, 90f);
        return rotation;
    }

    /// <summary>Whether the level's view turner lets the view turn (true when the level has none).</summary>
    public static bool ViewMayTurn()
    {
        var look = ScriptHelper.Instance?.game_manager?.playerController;
        return look == null || look.rotate;
    }
}
