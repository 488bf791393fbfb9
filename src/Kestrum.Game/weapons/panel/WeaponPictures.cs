using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// Pictures of weapons and attachments for the weapon panel. A part with its own sprite shows that; otherwise
/// the content's model renderer, when one is installed, draws the part's model.
/// </summary>
public static class WeaponPictures
{
    /// <summary>Renders a picture of a live object's model; null when it has nothing to show.</summary>
    public static Func<GameObject, Sprite?>? Render;

    public static Sprite? Of(Behaviour? part, Sprite? own)
    {
        if (own != null)
        {
            return own;
        }
        return part == null || Render is null ? null : Render(part.gameObject);
    }
}
