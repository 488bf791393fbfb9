/*
 * Checks that removing a ragdoll also removes a limb that has been moved out of its hierarchy, and
 * that a limb destroyed earlier does not disturb a later removal. Load builds a chest and an arm
 * under one root, then parents the arm to a carrier. The tests remove the root or the arm, step
 * the host once and count what still bears the limb tag.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class RagdollRemovalTests
{
    /// <summary>A two-limb ragdoll whose arm a carrier (the gravity gun's carry point) has taken out of its hierarchy.</summary>
    private static (Ragdoll Rag, GameObject Arm, GameObject Carrier) Load(GameFixture f)
    {
        Ragdoll rag = null!;
        GameObject arm = null!, carrier = null!;
        f.LoadLevel(_ =>
        {
            var root = new GameObject("Dummy") { tag = GameTags.Ragdoll };
            rag = root.AddComponent<Ragdoll>();
            var chest = Limb("Chest", root, new Vector3(0, 1.3f, 3));
            arm = Limb("Arm", root, new Vector3(0.4f, 1.3f, 3));
            var joint = arm.AddComponent<CharacterJoint>();
            joint.connectedBody = chest.GetComponent<Rigidbody>();
            // This list and RagdollPart.parent still tie the arm to its ragdoll after the
            // hierarchy no longer does.
            rag.body_parts = [chest.GetComponent<Rigidbody>()!, arm.GetComponent<Rigidbody>()!];
            carrier = new GameObject("BuldingTranform");
        }, withGround: true);
        // The ragdoll gets one step with both limbs in place before the arm is taken away.
        f.Host.Step();
        // Passing true keeps the world pose. From here on, destroying or deactivating the root no
        // longer reaches the arm through the hierarchy.
        arm.transform.SetParent(carrier.transform, true);
        arm.GetComponent<Rigidbody>()!.isKinematic = true;
        f.Host.Step();
        return (rag, arm, carrier);
    }

    /// <summary>
    /// The tag set here is what the tests count at the end.
    /// </summary>
    private static GameObject Limb(string name, GameObject root, Vector3 at)
    {
        var go = new GameObject(name, root.transform) { tag = GameTags.RagdollPart, layer = GameLayers.Wall };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        go.AddComponent<Rigidbody>();
        go.AddComponent<RagdollPart>().parent = root;
        return go;
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void Removing_a_ragdoll_removes_a_limb_carried_away(string how)
    {
        using var f = new GameFixture();
        var (rag, arm, carrier) = Load(f);
        var root = rag.gameObject;
        switch (how)
        {
            case "destroy":
                EngineObject.Destroy(root);
                break;
            case "disable":
                // Only the component is switched off; the root stays active, yet both limbs must
                // go.
                rag.enabled = false;
                break;
            default:
                root.SetActive(false);
                break;
        }
        f.Host.Step();
        // A destroyed engine object compares equal to null although the C# reference is still set.
        Assert.True(arm == null, "the carried arm went with the ragdoll");
        Assert.True(carrier != null, "the carrier stays");
        Assert.Empty(GameObject.FindGameObjectsWithTag(GameTags.RagdollPart));
    }

    [Fact]
    public void Removing_one_limb_leaves_the_rest_and_a_later_removal_skips_it()
    {
        using var f = new GameFixture();
        var (rag, arm, _) = Load(f);
        EngineObject.Destroy(arm);
        f.Host.Step();
        Assert.True(rag != null);
        // The one left is the chest.
        Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.RagdollPart));
        // The ragdoll's list was filled with the arm's body too, so this removal meets an entry
        // that is already destroyed.
        EngineObject.Destroy(rag.gameObject);
        f.Host.Step();
        Assert.Empty(GameObject.FindGameObjectsWithTag(GameTags.RagdollPart));
    }
}
