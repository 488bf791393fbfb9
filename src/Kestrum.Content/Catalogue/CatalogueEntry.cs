namespace Kestrum.Content.Catalogue;

/// <summary>One thumbnail of the spawn catalogue: where it sits (category, sub-category) and the template it spawns.</summary>
public sealed record CatalogueEntry(string Category, string SubCategory, string TemplateName);
