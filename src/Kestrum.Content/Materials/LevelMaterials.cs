/*
 * Generates the textures and materials that level geometry is drawn with, all in the constructor,
 * and exposes them as get-only properties. Several materials share one texture and differ only in
 * tint. A map creates one instance and passes it to its building helpers, as WalkerYardMap.Build
 * does, so boxes of a kind hold the same Material object; a second instance would bring a separate
 * set of materials and textures.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Materials;

/// <summary>The surfaces of the sandbox maps: few materials, so equal boxes draw as one instanced batch.</summary>
public sealed class LevelMaterials
{
    public LevelMaterials()
    {
        var grid = Texture2D.Grid(256, 64, 3, new Color(0.56f, 0.58f, 0.62f), new Color(0.36f, 0.38f, 0.42f));
        grid.name = "GroundGrid";
        Ground = new Material(Color.white) { name = "Ground", mainTexture = grid, mainTextureScale = new Vector2(100, 100) };
        // One noise texture serves Concrete, Plaster, Platform, Ramp and Steps. Its colours run
        // from about 0.8 up to white, so each material's tint supplies the hue and the noise only
        // darkens it a little. Editing this texture changes all five surfaces.
        var concrete = Texture2D.Noise(128, 6, new Color(0.8f, 0.8f, 0.78f), Color.white, seed: 21, octaves: 4);
        concrete.name = "LevelConcrete";
        Concrete = new Material(new Color(0.74f, 0.74f, 0.72f)) { name = "Concrete", mainTexture = concrete };
        Plaster = new Material(new Color(0.9f, 0.86f, 0.78f)) { name = "Plaster", mainTexture = concrete };
        Trim = new Material(new Color(0.32f, 0.36f, 0.42f)) { name = "Trim" };
        Platform = new Material(new Color(0.36f, 0.52f, 0.72f)) { name = "Platform", mainTexture = concrete };
        Ramp = new Material(new Color(0.92f, 0.6f, 0.2f)) { name = "Ramp", mainTexture = concrete };
        Steps = new Material(new Color(0.62f, 0.64f, 0.66f)) { name = "Steps", mainTexture = concrete };
        var tiles = Texture2D.Checker(64, 16, new Color(0.78f, 0.74f, 0.68f), new Color(0.68f, 0.64f, 0.58f));
        tiles.name = "FloorTiles";
        Floor = new Material(Color.white) { name = "Floor", mainTexture = tiles, mainTextureScale = new Vector2(8, 6) };
        Hazard = new Material(Color.white)
        {
            name = "HazardEdge",
            mainTexture = Texture2D.Stripes(64, 8, new Color(0.98f, 0.78f, 0.1f), new Color(0.12f, 0.12f, 0.12f), diagonal: true),
            mainTextureScale = new Vector2(8, 1),
        };
        Pole = new Material(new Color(0.2f, 0.22f, 0.25f)) { name = "Pole" };
        Lamp = new Material(new Color(1f, 0.92f, 0.7f)) { name = "Lamp", emissionColor = new Color(1f, 0.85f, 0.55f) };
        // The tint is white, so the two reds of the stripes show as given; the pattern repeats six
        // times across the texture's width and once along its height.
        Container = new Material(Color.white)
        {
            name = "Container",
            mainTexture = Texture2D.Stripes(64, 4, new Color(0.7f, 0.2f, 0.14f), new Color(0.58f, 0.15f, 0.1f), vertical: true),
            mainTextureScale = new Vector2(6, 1),
        };
    }

    public Material Ground { get; }
    public Material Concrete { get; }
    public Material Plaster { get; }
    public Material Trim { get; }
    public Material Platform { get; }
    public Material Ramp { get; }
    public Material Steps { get; }
    public Material Floor { get; }
    public Material Hazard { get; }
    public Material Pole { get; }
    public Material Lamp { get; }
    public Material Container { get; }
}
