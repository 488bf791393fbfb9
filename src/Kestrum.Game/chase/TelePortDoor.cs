using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The exit of a chase: the player walking through it wins.</summary>
public sealed class TelePortDoor : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            ChaseMgr.instance?.GameWin();
        }
    }
}
