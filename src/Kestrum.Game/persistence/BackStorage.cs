
/*
 * Keeps what BackManager needs to reverse a step: a creation fills only obj_1, while a weld also
 * records both objects' masses and direct children from before the join.
 */
namespace Kestrum.Game.Persistence;

/// <summary>One undoable step of the history.</summary>
public sealed class BackStorage
{
    public enum Object_Type
    {
        WeldObject = 0,
        ToolsObject = 1,
        DeleteObject = 2,
    }

    public Object_Type type = Object_Type.WeldObject;
    public GameObject? obj_1;
    public GameObject? obj_2;
    public Rigidbody_Properties rig_prop_1 = new();
    public Rigidbody_Properties rig_prop_2 = new();
    public List<Transform> childrens_1 = [];
    public List<Transform> childrens_2 = [];
}
