using Kestrum.Engine;
using Kestrum.Content.Materials;

namespace Kestrum.Content.Props;

/// <summary>The spawnable prop templates, registered by name once per context.</summary>
public static class PropTemplates
{
    /// <summary>Builds and registers every prop template; a second call in the same context does nothing.</summary>
    public static void RegisterAll()
    {
        if (Templates.Find("Crate") is not null)
        {
            return;
        }
        var materials = new PropMaterials();
        LoosePropRecipes.RegisterAll(materials);
        ConstructRecipes.RegisterAll(materials);
        VehicleRecipes.RegisterAll(materials);
        FireMode.FireProps.RegisterAll(materials);
    }
}
