using System.Runtime.CompilerServices;
using Kestrum.Content.Thumbnail;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// Gives the weapon panel pictures rendered from the weapons' own models, the way the catalogue's thumbnails
/// are made: a drawing at first, redrawn in place by the renderer as soon as the scene is live.
/// </summary>
public static class WeaponPictureRenderer
{
    private static readonly ConditionalWeakTable<Texture2D, Sprite> Sprites = [];

    public static void Install() => WeaponPictures.Render = Picture;

    public static Sprite? Picture(GameObject model)
    {
        var texture = ThumbnailSystem.Of(EngineContext.Current).Picture(model);
        return texture is null ? null : Sprites.GetValue(texture, t => Sprite.Create(t));
    }
}
