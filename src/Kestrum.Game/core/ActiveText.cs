
namespace Kestrum.Game.Core;

/// <summary>Finding the label of a widget that may be built while its menu is still hidden.</summary>
public static class ActiveText
{
    /// <summary>
    /// The first label that is active within <paramref name="root"/> (depth first). Whether the root itself is
    /// shown yet does not count, so a hidden menu's widgets find their labels.
    /// </summary>
    public static Text? FirstIn(GameObject root)
    {
        foreach (var text in root.GetComponentsInChildren<Text>(true))
        {
            if (ActiveWithin(text.transform, root.transform))
            {
                return text;
            }
        }
        return null;
    }

    private static bool ActiveWithin(Transform node, Transform root)
    {
        for (var t = node; t != null; t = t.parent)
        {
            if (!t.gameObject.activeSelf)
            {
                return false;
            }
            if (t == root)
            {
                return true;
            }
        }
        return true;
    }
}
