using Kestrum.Engine;

namespace Kestrum.Content;

/// <summary>Catalogue pictures of templates, made once per template at start-up.</summary>
public static class Thumbnails
{
    private static readonly Dictionary<(EngineContext, string), Texture> Cache = [];

    /// <summary>The picture of the named template (a swatch of its colour until it can be rendered).</summary>
    public static Texture Get(string templateName)
    {
        var ctx = EngineContext.Current;
        if (Cache.TryGetValue((ctx, templateName), out var t))
        {
            return t;
        }
        var template = Templates.Find(templateName);
        var color = template?.GetComponentInChildren<MeshRenderer>(true)?.sharedMaterial?.color ?? Color.gray;
        var tex = new Texture2D(8, 8);
        var pixels = new Color[64];
        Array.Fill(pixels, color);
        tex.SetPixels(pixels);
        tex.Apply();
        Cache[(ctx, templateName)] = tex;
        return tex;
    }
}
