namespace Kestrum.Engine;

/// <summary>
/// Places the active children of this object (those with a RectTransform and without
/// <see cref="LayoutElement.ignoreLayout"/>) in order, overriding their anchors. A child's size is its
/// <see cref="LayoutElement"/> preferred size when set, else the preferred size of its own layout group,
/// else its sizeDelta. <see cref="childAlignment"/> places the block of children inside the padded rect.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Size the children need, padding included (canvas units).</summary>
    public abstract Vector2 preferredSize { get; }

    /// <summary>Assigns every laid-out child its rect inside <paramref name="rect"/> (canvas units, y up).</summary>
    internal abstract void Arrange(Rect rect, int stamp);

    /// <summary>Fraction 0, 0.5 or 1 along x for an anchor.</summary>
    internal static float AlignX(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>Fraction from the top: 0 upper, 0.5 middle, 1 lower.</summary>
    internal static float AlignFromTop(TextAnchor a) => (int)a / 3 * 0.5f;

    internal static bool IsLaidOut(Transform child, out RectTransform rt)
    {
        rt = null!;
        var go = child.gameObject;
        if (!go.activeSelf)
        {
            return false;
        }
        var r = go.GetComponent<RectTransform>();
        if (r is null)
        {
            return false;
        }
        var le = go.GetComponent<LayoutElement>();
        if (le is not null && le.enabled && le.ignoreLayout)
        {
            return false;
        }
        rt = r;
        return true;
    }

    internal static Vector2 PreferredSizeOf(RectTransform rt)
    {
        var go = rt.gameObject;
        var size = rt.sizeDelta;
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled)
        {
            size = group.preferredSize;
        }
        var le = go.GetComponent<LayoutElement>();
        if (le is not null && le.enabled)
        {
            if (le.preferredWidth >= 0)
            {
                size.X = le.preferredWidth;
            }
            if (le.preferredHeight >= 0)
            {
                size.Y = le.preferredHeight;
            }
        }
        return size;
    }

    internal static void Drive(RectTransform rt, Rect r, int stamp)
    {
        rt.drivenRect = r;
        rt.drivenStamp = stamp;
    }
}
