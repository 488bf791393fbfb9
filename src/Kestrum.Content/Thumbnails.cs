using Kestrum.Content.Catalogue;
using Kestrum.Content.Thumbnail;
using Kestrum.Engine;

namespace Kestrum.Content;

/// <summary>
/// Catalogue pictures of templates (240 × 240), each made once per context from the template's own model:
/// rendered by the window's renderer when there is one, drawn on the CPU headless.
/// </summary>
public static class Thumbnails
{
    /// <summary>The picture of the named template; an empty backdrop when no template has that name.</summary>
    public static Texture Get(string templateName) => ThumbnailSystem.Of(EngineContext.Current).Get(templateName);

    /// <summary>Makes the pictures of every catalogue entry now (a start-up step, so opening the catalogue never stalls).</summary>
    public static void PrepareCatalogue()
    {
        foreach (var entry in CatalogueData.Entries)
        {
            Get(entry.TemplateName);
        }
    }
}
