
namespace Kestrum.Game.Chase;

/// <summary>A collectable card of a chase: the player walking into it counts it; the last one opens the exit.</summary>
public sealed class Card : Behaviour
{
    public int index;
    public bool IsDuck;

    public override void OnTriggerEnter(Collider other)
    {
        var chase = ChaseMgr.instance;
        if (!other.CompareTag(GameTags.Player) || chase == null)
        {
            return;
        }
        bool last = chase.NeedColletCard == chase.AreadlyHasCard + 1;
        chase.ChangeCard(last ? (IsDuck ? 0 : index) : -1);
        Destroy(gameObject);
    }
}
