/*
 * Run makes one pass: Visit settles an object's rect, then handles its graphics, its children and
 * its late drawers, in that order. Canvases that override sorting are queued in deferred rather
 * than walked in place, and Run visits them after the roots. DrawGraphic records hit targets as it
 * goes, so the list ends up in paint order and Raycast searches it backwards, answering from the
 * latest run. The stamp, raised on each run, tells a rect assigned by a layout in this run from a
 * stale one.
 */
namespace Kestrum.Engine;

/// <summary>
/// One walk over every root canvas, bottom-most first, parents before children, earlier siblings first:
/// lays out the rects, applies canvas groups and masks, collects the raycast targets in drawing order,
/// and, when given a draw list, draws. Reuses its storage, so a steady frame allocates nothing.
/// </summary>
internal sealed class UiTreePass
{
    internal struct Target
    {
        public Graphic Graphic;
        public Rect Rect;
        public Rect Clip;
        public bool Clipped;
    }

    /// <summary>
    /// Passed by value, so a group or mask changes it for its own subtree only and siblings still
    /// get the parent's copy. Clip has meaning only while Clipped is true.
    /// </summary>
    private struct State
    {
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public Rect Clip;
        public bool Clipped;
    }

    /// <summary>
    /// Holds what Visit needs to resume a postponed subtree. State is the parent's, taken before
    /// the object's own group applies, so that group counts once.
    /// </summary>
    private struct Deferred
    {
        public RectTransform Rect;
        public Canvas Canvas;
        public Rect ParentRect;
        public State State;
        public int Order;
    }

    private readonly List<Target> targets = [];
    private readonly List<Deferred> deferred = [];
    private DrawList2D? draw;
    private int stamp;

    public int Stamp => stamp;

    public void Run(List<Canvas> sortedRoots, Vector2 screenSize, DrawList2D? drawList)
    {
        stamp++;
        targets.Clear();
        draw = drawList;
        var initial = new State { Alpha = 1f, Interactable = true, Blocks = true };
        for (int i = 0; i < sortedRoots.Count; i++)
        {
            var canvas = sortedRoots[i];
            if (!canvas.isActiveAndEnabled || canvas.destroyed || !canvas.isRootCanvas)
            {
                continue;
            }
            float s = canvas.ComputeScaleFactor(screenSize);
            canvas.scaleFactor = s;
            // Converts screen pixels to canvas units: a 1920 x 1080 screen at scale 1.5 gives a
            // 1280 x 720 root rect.
            canvas.size = screenSize / s;
            Visit(canvas.rectTransform, canvas, new Rect(Vector2.Zero, canvas.size), true, initial);
        }
        // Overlay canvases found on the way, lowest sorting order first; an overlay inside an overlay joins the queue.
        for (int i = 0; i < deferred.Count; i++)
        {
            // The sort advances in step with the visits because a visit may append entries. The
            // strict comparison and the remove-and-insert keep equal orders as found: 5, 2, 5 runs
            // as 2, the first 5, the second 5.
            int next = i;
            for (int k = i + 1; k < deferred.Count; k++)
            {
                if (deferred[k].Order < deferred[next].Order)
                {
                    next = k;
                }
            }
            var d = deferred[next];
            deferred.RemoveAt(next);
            deferred.Insert(i, d);
            // The masks above this subtree popped their clips when the earlier walk left them, so
            // their combined clip is pushed again.
            if (d.State.Clipped)
            {
                draw?.PushClip(d.State.Clip);
            }
            Visit(d.Rect, d.Canvas, d.ParentRect, false, d.State, true);
            if (d.State.Clipped)
            {
                draw?.PopClip();
            }
        }
        deferred.Clear();
        draw = null;
    }

    /// <summary>The top-most raycast target under a screen point, from the last run.</summary>
    public GameObject? Raycast(Vector2 p)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (t.Rect.Contains(p) && (!t.Clipped || t.Clip.Contains(p)) && t.Graphic.isActiveAndEnabled)
            {
                return t.Graphic.gameObject;
            }
        }
        return null;
    }

    private void Visit(RectTransform rt, Canvas canvas, Rect parentRect, bool isRoot, State st, bool overlayStart = false)
    {
        var go = rt.gameObject;
        var comps = go.components;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        ContentSizeFitter? fitter = null;
        Text? text = null;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled:
                    group = g;
                    break;
                case LayoutGroup l when l.enabled:
                    layout = l;
                    break;
                case ContentSizeFitter f when f.enabled:
                    fitter = f;
                    break;
                case RectMask2D m when m.enabled:
                    mask = true;
                    break;
                case Text t:
                    text = t;
                    break;
                case Canvas { enabled: true, overrideSorting: true } overlay when !isRoot && !overlayStart:
                    // Drawn after every root canvas: queue the subtree with the parent's rect and state.
                    deferred.Add(new Deferred { Rect = rt, Canvas = canvas, ParentRect = parentRect, State = st, Order = overlay.sortingOrder });
                    return;
            }
        }

        Rect r;
        if (isRoot)
        {
            r = parentRect;
        }
        else if (rt.drivenStamp == stamp)
        {
            // A matching stamp means the rect was assigned during this run, so neither ComputeRect
            // nor the size fitter is used.
            r = rt.ApplyDriven(rt.drivenRect);
        }
        else
        {
            r = rt.ComputeRect(parentRect);
            if (fitter is not null && (layout is not null || text is not null))
            {
                // A layout group takes precedence over text. Text is measured at the width it had
                // before fitting, which decides its height when it wraps.
                var pref = layout is not null ? layout.preferredSize : text!.Measure(r.width, text.horizontalOverflow == HorizontalWrapMode.Wrap);
                var sd = rt.sizeDelta;
                if (fitter.horizontalFit == FitMode.PreferredSize)
                {
                    sd.X = pref.X;
                }
                if (fitter.verticalFit == FitMode.PreferredSize)
                {
                    sd.Y = pref.Y;
                }
                if (sd != rt.sizeDelta)
                {
                    rt.sizeDelta = sd;
                    r = rt.ComputeRect(parentRect);
                }
            }
        }
        var screen = canvas.CanvasToScreen(r);
        rt.canvasRectValue = r;
        rt.screenRectValue = screen;
        rt.canvasRef = canvas;
        rt.layoutStamp = stamp;

        if (group is not null)
        {
            // Ignoring parents replaces the three group values but leaves the clip in force.
            // Otherwise opacity multiplies, so 0.5 inside 0.5 gives 0.25, and the two flags can
            // only be turned off.
            if (group.ignoreParentGroups)
            {
                st.Alpha = group.alpha;
                st.Interactable = group.interactable;
                st.Blocks = group.blocksRaycasts;
            }
            else
            {
                st.Alpha *= group.alpha;
                st.Interactable &= group.interactable;
                st.Blocks &= group.blocksRaycasts;
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when g.isActiveAndEnabled:
                    DrawGraphic(g, screen, canvas.scaleFactor, st);
                    break;
                case Selectable s:
                    s.groupsAllowInteraction = st.Interactable;
                    break;
            }
        }

        // Must come before the child loop, where Visit looks for rects marked with this stamp.
        layout?.Arrange(r, stamp);

        if (mask)
        {
            // The object's own graphics are already drawn, so its mask clips only children and
            // late drawers. State keeps the intersection with outer masks for hit tests and
            // culling.
            var clip = st.Clipped ? screen.Intersect(st.Clip) : screen;
            draw?.PushClip(screen);
            st.Clip = clip;
            st.Clipped = true;
        }

        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var child = tr.GetChild(i).gameObject;
            if (!child.activeInHierarchy)
            {
                continue;
            }
            var crt = child.GetComponent<RectTransform>();
            // A child without a RectTransform is skipped together with everything below it.
            if (crt is not null)
            {
                Visit(crt, canvas, r, false, st);
            }
        }

        if (draw is not null)
        {
            // Runs before the mask's clip is popped, so late drawing is clipped as the children
            // are.
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IUiLateDrawer late && comps[i] is Behaviour b && b.isActiveAndEnabled)
                {
                    late.DrawAfterChildren(draw, st.Alpha, canvas.scaleFactor);
                }
            }
        }

        if (mask)
        {
            draw?.PopClip();
        }
    }

    private void DrawGraphic(Graphic g, Rect screen, float scale, in State st)
    {
        // Recorded ahead of the drawing checks, so a fully transparent graphic, or a run without a
        // draw list, still yields targets.
        if (g.raycastTarget && st.Blocks)
        {
            targets.Add(new Target { Graphic = g, Rect = screen, Clip = st.Clip, Clipped = st.Clipped });
        }
        if (draw is null || st.Alpha <= 0f || (st.Clipped && !screen.Overlaps(st.Clip)))
        {
            return;
        }
        var tint = g.color * g.stateTint;
        tint.a *= st.Alpha;
        if (tint.a <= 0f && !g.DrawsWhenClear)
        {
            return;
        }
        // A failing graphic is reported and the walk goes on; an escaping exception would end Run
        // with clips still pushed.
        try
        {
            g.Draw(draw, new GraphicDrawArgs(screen, tint, st.Alpha, scale));
        }
        catch (Exception e)
        {
            EngineContext.Current.ReportCallbackError(e, g);
        }
    }
}
