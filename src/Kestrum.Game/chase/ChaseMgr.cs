using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The chase manager's registration; chase rounds come with the chase maps.</summary>
public sealed class ChaseMgr : Behaviour
{
    public static ChaseMgr? instance;

    public override void Awake()
    {
        if (instance == null)
        {
            instance = this;
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Restarts the chase round after a death; there is no round state until the chase maps exist.</summary>
    public void OrignInt()
    {
    }
}
