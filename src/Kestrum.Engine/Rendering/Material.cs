namespace Kestrum.Engine;

/// <summary>
/// How a surface looks: base colour (alpha below 1 draws it see-through), an optional texture with tiling
/// and offset, emission (light it gives off regardless of lighting), and whether it is lit at all.
/// </summary>
public sealed class Material : EngineObject
{
    public Material() : this(Color.white) { }

    public Material(Color color)
    {
        this.color = color;
        name = "Material";
    }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        emissionColor = source.emissionColor;
        unlit = source.unlit;
        transparent = source.transparent;
        additive = source.additive;
    }

    public Color color;
    public Texture? mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset;
    public Color emissionColor = Color.black;

    /// <summary>Drawn in its own colour without light or shadow (beams, glows, sky props).</summary>
    public bool unlit;

    /// <summary>Forces blending even with alpha 1 (fades that start opaque).</summary>
    public bool transparent;

    /// <summary>Adds its colour to what is behind it (fire, sparks, beams).</summary>
    public bool additive;

    public bool isTransparent => transparent || additive || color.a < 0.999f;
}
