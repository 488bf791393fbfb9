
namespace Kestrum.Game.Core;

/// <summary>A sub-category of the catalogue: its entries and the container that receives their thumbnails.</summary>
public sealed class Child_Category
{
    public string name = "";
    public Transform? parent;
    public Rigidbody[] objects = [];
    public MyObject[] objects_test = [];
    public List<GameObject> image = [];
}
