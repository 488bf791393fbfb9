
/*
 * Hides the whole array before showing the panel at the requested index, so no record of the
 * previous choice is needed.
 */
namespace Kestrum.Game.Core;

/// <summary>Switches the catalogue's panels: one panel per category, shown alone.</summary>
public sealed class CategoryChange : Behaviour
{
    public GameObject[] category = [];

    public void ChangeCategory(int num)
    {
        foreach (var panel in category)
        {
            if (panel != null)
            {
                panel.SetActive(false);
            }
        }
        // An out-of-range index or empty slot leaves every panel hidden: with three panels, 3
        // shows none.
        if (num >= 0 && num < category.Length && category[num] != null)
        {
            category[num].SetActive(true);
        }
    }
}
