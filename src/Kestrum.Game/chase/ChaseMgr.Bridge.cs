using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>Stand-in for the chase manager of the chase work, which replaces this file: registers itself, resets nothing yet.</summary>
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

    /// <summary>Resets the chase round; the chase work fills this in.</summary>
    public void OrignInt()
    {
    }
}
