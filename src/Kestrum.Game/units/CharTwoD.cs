
namespace Kestrum.Game.Units;

/// <summary>A unit drawn with a flat animation set: death shows through the bool "Dead".</summary>
public sealed class CharTwoD : CharBase
{
    public override void Dead()
    {
        if (ani != null)
        {
            ani.SetBool("Dead", true);
        }
        gameObject.tag = GameTags.Untagged;
        DestoryCompM();
        Invoke(nameof(DestorySelf), 2f);
    }

    /// <summary>Removes the character's object; called 2 seconds after death.</summary>
    public void DestorySelf() => Destroy(gameObject);
}
