/*
 * Lays out children one after another along a main axis, which the subclass picks through
 * vertical. The preferredSize getter adds up the child sizes along that axis and takes the largest
 * across it. Arrange repeats the sum to find the spare space, then walks the children with a
 * cursor and stores each rect through Drive. PreferredSizeOf reads a nested group's preferredSize,
 * so sizes are worked out from the innermost group up.
 */
namespace Kestrum.Engine;

/// <summary>
/// A row or a column of children with <see cref="spacing"/> between them. On the cross axis a child keeps
/// its preferred size unless the matching force-expand flag stretches it over the padded rect; on the main
/// axis the force-expand flag shares out the space left over.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    private protected abstract bool vertical { get; }

    public override Vector2 preferredSize
    {
        get
        {
            float main = 0, cross = 0;
            int n = 0;
            var t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                if (!IsLaidOut(t.GetChild(i), out var rt))
                {
                    continue;
                }
                var s = PreferredSizeOf(rt);
                main += vertical ? s.Y : s.X;
                cross = MathF.Max(cross, vertical ? s.X : s.Y);
                n++;
            }
            if (n > 1)
            {
                main += spacing * (n - 1);
            }
            return vertical
                ? new Vector2(cross + padding.horizontal, main + padding.vertical)
                : new Vector2(main + padding.horizontal, cross + padding.vertical);
        }
    }

    internal override void Arrange(Rect rect, int stamp)
    {
        var inner = new Rect(rect.x + padding.left, rect.y + padding.bottom,
            rect.width - padding.horizontal, rect.height - padding.vertical);
        var t = transform;
        int n = 0;
        float total = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (IsLaidOut(t.GetChild(i), out var rt))
            {
                var s = PreferredSizeOf(rt);
                total += vertical ? s.Y : s.X;
                n++;
            }
        }
        // Leaving here also keeps the division by n below from meeting zero.
        if (n == 0)
        {
            return;
        }
        total += spacing * (n - 1);
        float mainSpace = vertical ? inner.height : inner.width;
        bool expandMain = vertical ? childForceExpandHeight : childForceExpandWidth;
        bool expandCross = vertical ? childForceExpandWidth : childForceExpandHeight;
        // Two children of 40 with a gap of 10 total 90; in a space of 200 each gets (200 - 90) / 2
        // = 55 more, and 95 + 10 + 95 fills it. When the total does not fit, extra is 0 and the
        // children run past the rect.
        float extra = expandMain && total < mainSpace ? (mainSpace - total) / n : 0f;
        float used = extra > 0 ? mainSpace : total;
        // Offset of the block along the main axis, from the start (top for columns, left for rows).
        float lead = (mainSpace - used) * (vertical ? AlignFromTop(childAlignment) : AlignX(childAlignment));
        // The cursor is the top edge of the next child in a column and the left edge in a row.
        // Overflow makes lead negative unless the block is aligned to the start: 240 in a space of
        // 200, centred, gives -20, so both ends stick out evenly.
        float cursor = vertical ? inner.yMax - lead : inner.x + lead;
        for (int i = 0; i < t.childCount; i++)
        {
            if (!IsLaidOut(t.GetChild(i), out var rt))
            {
                continue;
            }
            var s = PreferredSizeOf(rt);
            if (vertical)
            {
                float h = s.Y + extra;
                float w = expandCross ? inner.width : s.X;
                float x = inner.x + (inner.width - w) * AlignX(childAlignment);
                // A Rect starts at its lower edge, so the height comes off the cursor first.
                Drive(rt, new Rect(x, cursor - h, w, h), stamp);
                cursor -= h + spacing;
            }
            else
            {
                float w = s.X + extra;
                float h = expandCross ? inner.height : s.Y;
                float y = inner.yMax - h - (inner.height - h) * AlignFromTop(childAlignment);
                Drive(rt, new Rect(cursor, y, w, h), stamp);
                cursor += w + spacing;
            }
        }
    }
}
