
/*
 * Checks the list's direct children once a frame and keeps the label active exactly while none of
 * them is active.
 */
namespace Kestrum.Game.Menus;

/// <summary>Shows a label while a list has no visible entries.</summary>
public sealed class EmptyListLabel : Behaviour
{
    public Transform? list;
    public GameObject? label;

    public override void LateUpdate()
    {
        if (list == null || label == null)
        {
            return;
        }
        bool empty = true;
        for (int i = 0; i < list.childCount; i++)
        {
            // activeSelf ignores the parents, so hiding the whole list does not make it count as
            // empty.
            if (list.GetChild(i).gameObject.activeSelf)
            {
                empty = false;
                break;
            }
        }
        if (label.activeSelf != empty)
        {
            label.SetActive(empty);
        }
    }
}
