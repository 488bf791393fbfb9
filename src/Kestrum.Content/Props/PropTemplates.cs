using Kestrum.Engine;
using Kestrum.Content.Scenes;

namespace Kestrum.Content.Props;

/// <summary>The spawnable prop templates, registered by name once per context.</summary>
public static class PropTemplates
{
    public static void RegisterAll()
    {
        if (Templates.Find("Crate") is not null)
        {
            return;
        }
        var crate = Templates.Create("Crate");
        crate.tag = "WeldObject";
        crate.layer = Layers.Wall;
        var r = crate.AddComponent<MeshRenderer>();
        r.mesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        r.sharedMaterial = new Material(new Color(0.78f, 0.6f, 0.38f));
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().mass = 20f;
    }
}
