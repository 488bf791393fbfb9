
namespace Kestrum.Game.Player;

/// <summary>
/// The root of a ragdoll: lists its limbs in a fixed order. Disabling or removing it removes every limb
/// that still exists, also limbs that left the hierarchy (carried off by the gravity gun).
/// </summary>
public sealed class Ragdoll : Behaviour
{
    public Rigidbody[] body_parts = [];

    public override void OnDisable() => RemoveParts();

    public override void OnDestroy() => RemoveParts();

    private void RemoveParts()
    {
        foreach (var part in body_parts)
        {
            if (part != null && part.gameObject != null)
            {
                Destroy(part.gameObject);
            }
        }
    }
}
