namespace Kestrum.Engine;

/// <summary>A texture drawn over the rect, e.g. a thumbnail a camera rendered; nothing is drawn without a texture.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    /// <summary>The part of the texture shown (0..1, origin top-left).</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    protected internal override void Draw(DrawList2D list, in GraphicDrawArgs args)
    {
        if (texture is null || texture.destroyed)
        {
            return;
        }
        list.Image(args.ScreenRect, texture, args.Tint, uvRect);
    }
}
