namespace Kestrum.Engine.Tests.UI;

/// <summary>Small builders for test layouts in screen pixels (the canvas is 1920×1080 at scale 1).</summary>
internal static class UiBuild
{
    /// <summary>Places an element by its screen rect (top-left origin), anchored to the parent's top-left.</summary>
    public static RectTransform At(this RectTransform rt, float x, float y, float w, float h)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Button ButtonAt(Transform parent, string name, float x, float y, float w, float h, List<string>? log = null)
    {
        var b = UiFactory.Button(parent, name, name: name);
        b.rectTransform.At(x, y, w, h);
        if (log is not null)
        {
            b.onClick.AddListener(() => log.Add(name));
        }
        return b;
    }
}
