using Kestrum.Engine;

namespace Kestrum.Content.Materials;

/// <summary>
/// The surfaces props are made of, built once per context: mostly white grain textures, so one material
/// serves every part of a prop and the parts' vertex tints give the colours.
/// </summary>
public sealed class PropMaterials
{
    public PropMaterials()
    {
        Wood = Textured("Wood", Texture2D.Stripes(64, 3, new Color(1f, 1f, 1f), new Color(0.86f, 0.84f, 0.82f), vertical: true), new Vector2(3, 1));
        Painted = Textured("Painted", Texture2D.Noise(64, 4, new Color(0.86f, 0.86f, 0.86f), Color.white, seed: 7), Vector2.One);
        Metal = Textured("Metal", Texture2D.Noise(64, 8, new Color(0.8f, 0.82f, 0.85f), Color.white, seed: 11), Vector2.One);
        Rubber = Textured("Rubber", Texture2D.Noise(32, 8, new Color(0.85f, 0.85f, 0.85f), Color.white, seed: 3), Vector2.One);
        Concrete = Textured("Concrete", Texture2D.Noise(128, 6, new Color(0.78f, 0.78f, 0.76f), Color.white, seed: 5, octaves: 4), Vector2.One);
        Plastic = new Material(Color.white) { name = "Plastic" };
        Hazard = Textured("Hazard", Texture2D.Stripes(64, 8, new Color(0.98f, 0.78f, 0.1f), new Color(0.12f, 0.12f, 0.12f), diagonal: true), new Vector2(2, 1));
        Glass = new Material(new Color(0.72f, 0.88f, 0.95f, 0.35f)) { name = "Glass" };
        Tread = Textured("Tread", Texture2D.Stripes(32, 2, new Color(0.85f, 0.85f, 0.85f), new Color(0.55f, 0.55f, 0.55f)), new Vector2(1, 6));
    }

    public Material Wood { get; }
    public Material Painted { get; }
    public Material Metal { get; }
    public Material Rubber { get; }
    public Material Concrete { get; }
    public Material Plastic { get; }
    public Material Hazard { get; }
    public Material Glass { get; }
    public Material Tread { get; }

    /// <summary>Surfaces that carry their own colours and markings (crate boards, barrel and drum shells).</summary>
    public PropSurfaces Surfaces { get; } = new();

    private static Material Textured(string name, Texture2D texture, Vector2 tiling)
    {
        texture.name = name;
        return new Material(Color.white) { name = name, mainTexture = texture, mainTextureScale = tiling };
    }
}
