
namespace Kestrum.Game.Chase;

/// <summary>The exit of a chase: the player walking through it wins.</summary>
public sealed class TelePortDoor : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player))
        {
            ChaseMgr.instance?.GameWin();
        }
    }
}
