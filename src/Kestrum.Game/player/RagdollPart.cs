
namespace Kestrum.Game.Player;

/// <summary>On each limb of a ragdoll: points back at the ragdoll's root, so tools act on the whole figure.</summary>
public sealed class RagdollPart : Behaviour
{
    public GameObject? parent;
}
