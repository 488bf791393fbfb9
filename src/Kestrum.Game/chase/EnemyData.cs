
namespace Kestrum.Game.Chase;

/// <summary>One entry of the chase's pursuer list: the unit template and the picture the list shows for it.</summary>
[Serializable]
public sealed class EnemyData
{
    public UnitObject? EnemyDa;
    public Texture? ShowImage;
}
