namespace Kestrum.Engine;

/// <summary>The template store of the current context.</summary>
public static class Templates
{
    /// <summary>Creates a detached root and registers it under its name; build its children with <c>new GameObject(name, parent)</c>.</summary>
    public static GameObject Create(string name)
    {
        var ctx = EngineContext.Current;
        GameObject go;
        using (ctx.Scenes.Detached())
        {
            go = new GameObject(name);
        }
        ctx.Templates.Register(go);
        return go;
    }

    /// <summary>The template of that name, or null.</summary>
    public static GameObject? Find(string name) => EngineContext.Current.Templates.Find(name);
}
