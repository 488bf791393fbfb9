namespace Kestrum.Engine;

public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once (times textureScale.x).</summary>
    Stretch,
    /// <summary>The texture repeats every world unit of length (times textureScale.x).</summary>
    Tile,
}
