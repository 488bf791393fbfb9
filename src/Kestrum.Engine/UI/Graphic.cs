namespace Kestrum.Engine;

/// <summary>
/// A UI element that draws: an image, a raw texture or text. Hit by the pointer when <see cref="raycastTarget"/>
/// is set, over its whole rect. Disabled graphics neither draw nor block the pointer.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Tint set by a control's colour transition (hover, press, disabled), multiplied with <see cref="color"/>.</summary>
    internal Color stateTint = Color.white;

    /// <summary>Adds this graphic's commands for the given screen rect and final tint (colour, state tint and group alpha).</summary>
    protected internal abstract void Draw(DrawList2D list, in GraphicDrawArgs args);

    /// <summary>True when the graphic still draws something with a see-through tint (an outline around a clear fill).</summary>
    protected internal virtual bool DrawsWhenClear => false;

    /// <summary>The tint a control's colour transition currently applies.</summary>
    public Color stateTintColor => stateTint;
}
