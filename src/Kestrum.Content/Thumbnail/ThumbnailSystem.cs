using Kestrum.Engine;

namespace Kestrum.Content.Thumbnail;

/// <summary>
/// One context's catalogue pictures. Each starts as a CPU drawing; with a window renderer it is redrawn
/// by the renderer in place, at once or, when asked for while a scene is being built, as soon as that scene is up.
/// </summary>
public sealed class ThumbnailSystem : EngineSystem
{
    private readonly Dictionary<string, Texture2D> pictures = [];
    private readonly Dictionary<GameObject, Texture2D> modelPictures = [];
    private readonly List<(GameObject Template, Texture2D Picture)> pending = [];
    private RenderTexture? target;

    public static ThumbnailSystem Of(EngineContext ctx) => ctx.GetSystem<ThumbnailSystem>() ?? ctx.AddSystem(new ThumbnailSystem());

    /// <summary>Pictures still waiting for the renderer.</summary>
    public int PendingCount => pending.Count;

    public Texture2D Get(string templateName)
    {
        if (pictures.TryGetValue(templateName, out var cached))
        {
            return cached;
        }
        var template = Templates.Find(templateName);
        var picture = ThumbnailSketch.Draw(template);
        pictures[templateName] = picture;
        if (template is not null && RenderSystem.Of(Context).Backend is not null && !TryRender(template, picture))
        {
            pending.Add((template, picture));
        }
        return picture;
    }

    /// <summary>A picture of a live object's model (a carried weapon, one of its parts); null when it has no meshes.</summary>
    public Texture2D? Picture(GameObject model)
    {
        if (modelPictures.TryGetValue(model, out var cached))
        {
            return cached;
        }
        if (!ThumbnailView.Parts(model).Any())
        {
            return null;
        }
        var picture = ThumbnailSketch.Draw(model);
        modelPictures[model] = picture;
        if (RenderSystem.Of(Context).Backend is not null && !TryRender(model, picture))
        {
            pending.Add((model, picture));
        }
        return picture;
    }

    public override void SceneLoaded(Scene scene)
    {
        // Pictures of the last scene's objects go with it.
        foreach (var gone in modelPictures.Keys.Where(m => m == null).ToList())
        {
            modelPictures.Remove(gone);
        }
        RenderPending();
    }

    public override void BeginFrame() => RenderPending();

    private void RenderPending()
    {
        for (int i = 0; i < pending.Count;)
        {
            if (TryRender(pending[i].Template, pending[i].Picture))
            {
                pending.RemoveAt(i);
            }
            else
            {
                return;
            }
        }
    }

    private bool TryRender(GameObject template, Texture2D picture)
    {
        if (template == null)
        {
            return true; // gone with its context: keep the drawing
        }
        try
        {
            target ??= new RenderTexture(ThumbnailView.Size, ThumbnailView.Size) { name = "Thumbnails" };
            return ThumbnailStudio.TryRender(template, target, picture);
        }
        catch (Exception e)
        {
            Log.Error($"Thumbnail of {template.name} could not be rendered ({e.Message}); keeping the drawing.");
            return true;
        }
    }
}
