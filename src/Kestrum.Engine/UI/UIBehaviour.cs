namespace Kestrum.Engine;

/// <summary>Base of the UI components: makes sure the object has a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? rectCache;

    public RectTransform rectTransform
    {
        get
        {
            if (rectCache is null || rectCache.destroyed)
            {
                rectCache = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            }
            return rectCache;
        }
    }

    internal protected override void OnAttached()
    {
        base.OnAttached();
        _ = rectTransform;
    }
}
