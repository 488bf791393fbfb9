
namespace Kestrum.Game.Chase;

/// <summary>A switch of a level with two water levels: the player stepping on it shows and hides the two groups as set.</summary>
public sealed class WaterChange : Behaviour
{
    public GameObject[] UpWaterShow = [];
    public GameObject[] DownWaterShow = [];
    public bool up;
    public bool down;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player))
        {
            return;
        }
        foreach (var w in UpWaterShow)
        {
            w?.SetActive(up);
        }
        foreach (var w in DownWaterShow)
        {
            w?.SetActive(down);
        }
    }
}
