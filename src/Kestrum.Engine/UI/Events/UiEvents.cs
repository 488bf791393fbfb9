/*
 * Climbs from an object through its transform parents to the nearest one with a live handler
 * component, then calls every live handler of that type on that one object. The static delegates
 * pair each handler interface with its method, so the one passed in also fixes the type searched
 * for. EventSystem uses Execute for objects it already holds, such as the pressed one, and the
 * hierarchy search for raycast hits.
 */
namespace Kestrum.Engine;

/// <summary>Finds and calls event handlers on objects: on one object, or bubbling up to the first that handles it.</summary>
internal static class UiEvents
{
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go == null)
        {
            return false;
        }
        // Means a live handler was found, so it stays true even when that handler throws.
        bool handled = false;
        var list = go!.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Liveness is tested just before each call, so a component that an earlier handler
            // disabled or destroyed is skipped.
            if (c is T handler && IsLive(c))
            {
                handled = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    EngineContext.Current.ReportCallbackError(e, c);
                }
            }
        }
        return handled;
    }

    /// <summary>Calls the handler on <paramref name="go"/> or its nearest ancestor that has one; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // Bubbling stops at the first object found, even if its handler throws; EventSystem.Press
        // keeps the returned object to receive the later up.
        var target = GetHandler<T>(go);
        if (target is not null)
        {
            Execute(target, data, call);
        }
        return target;
    }

    /// <summary>The object itself or its nearest ancestor with a live <typeparamref name="T"/> component.</summary>
    public static GameObject? GetHandler<T>(GameObject? go) where T : class
    {
        if (go == null)
        {
            return null;
        }
        for (var t = go!.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                // A disabled handler does not end the climb: with a hit on a label inside a
                // disabled button on a live panel, the panel is returned if it handles T.
                if (list[i] is T && IsLive(list[i]))
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Components that are not Behaviours are judged by whether their object is active in the
    /// hierarchy.
    /// </summary>
    private static bool IsLive(Component c)
        => !c.destroyed && (c is Behaviour b ? b.isActiveAndEnabled : c.gameObject.activeInHierarchy);

    /// <summary>
    /// These lambdas capture nothing and are stored once, so dispatching an event creates no new
    /// delegate.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
}
