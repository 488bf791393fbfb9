using System.Runtime.CompilerServices;
using Kestrum.Content.Catalogue;
using Kestrum.Content.Thumbnail;
using Kestrum.Engine;

namespace Kestrum.Content;

/// <summary>
/// Catalogue pictures of templates (240 × 240), each made once per context from the template's own model:
/// with the window's renderer when there is one, else drawn on the CPU, so headless runs get real pictures too.
/// </summary>
public static class Thumbnails
{
    private sealed class Store
    {
        public readonly Dictionary<string, Texture> Pictures = [];
        public RenderTexture? Target;
    }

    private static readonly ConditionalWeakTable<EngineContext, Store> Stores = new();

    /// <summary>The picture of the named template; an empty backdrop when no template has that name.</summary>
    public static Texture Get(string templateName)
    {
        var store = Stores.GetOrCreateValue(EngineContext.Current);
        if (store.Pictures.TryGetValue(templateName, out var cached))
        {
            return cached;
        }
        var template = Templates.Find(templateName);
        var picture = Make(template, store);
        store.Pictures[templateName] = picture;
        return picture;
    }

    /// <summary>Makes the pictures of every catalogue entry now (a start-up step, so opening the catalogue never stalls).</summary>
    public static void PrepareCatalogue()
    {
        foreach (var entry in CatalogueData.Entries)
        {
            Get(entry.TemplateName);
        }
    }

    private static Texture2D Make(GameObject? template, Store store)
    {
        if (template is null || RenderSystem.Of(EngineContext.Current).Backend is null)
        {
            return ThumbnailSketch.Draw(template);
        }
        try
        {
            store.Target ??= new RenderTexture(ThumbnailView.Size, ThumbnailView.Size) { name = "Thumbnails" };
            return ThumbnailStudio.Render(template, store.Target);
        }
        catch (Exception e)
        {
            Log.Error($"Thumbnail of {template.name} could not be rendered ({e.Message}); drawing it instead.");
            return ThumbnailSketch.Draw(template);
        }
    }
}
