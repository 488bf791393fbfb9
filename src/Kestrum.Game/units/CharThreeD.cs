
namespace Kestrum.Game.Units;

/// <summary>A unit with a 3D animation set: death shows through the trigger "Dead".</summary>
public sealed class CharThreeD : CharBase
{
    public override void Dead()
    {
        if (ani != null)
        {
            ani.SetTrigger("Dead");
        }
        gameObject.tag = GameTags.Untagged;
        DestoryCompM();
        Invoke(nameof(DestorySelf), 2f);
    }

    /// <summary>Removes the character's object; called 2 seconds after death.</summary>
    public void DestorySelf() => Destroy(gameObject);
}
