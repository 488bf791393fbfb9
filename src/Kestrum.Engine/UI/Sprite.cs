namespace Kestrum.Engine;

/// <summary>A region of a texture used by images: the texture and its uv rect (0..1, origin top-left like the pixels).</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture texture, Rect uv)
    {
        this.texture = texture;
        this.uv = uv;
    }

    public Texture texture { get; }

    public Rect uv { get; }

    /// <summary>Size in pixels of the region.</summary>
    public Vector2 pixelSize => new(uv.width * texture.width, uv.height * texture.height);

    /// <summary>A sprite over a pixel rect of the texture (x, y from the top-left).</summary>
    public static Sprite Create(Texture texture, Rect pixelRect)
        => new(texture, new Rect(pixelRect.x / texture.width, pixelRect.y / texture.height, pixelRect.width / texture.width, pixelRect.height / texture.height));

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture texture) => new(texture, new Rect(0, 0, 1, 1));
}
