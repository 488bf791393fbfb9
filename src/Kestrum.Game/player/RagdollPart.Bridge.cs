using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>
/// Bridge until the ragdoll work lands: the smallest limb marker the tool gun needs. The ragdoll owner's
/// RagdollPart replaces this file.
/// </summary>
public sealed class RagdollPart : Behaviour
{
    public GameObject? parent;
}
