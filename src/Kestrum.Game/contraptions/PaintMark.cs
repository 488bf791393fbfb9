namespace Kestrum.Game.Contraptions;

/// <summary>Remembers the colour the paint tool gave a group, so that saves and copies keep it.</summary>
public sealed class PaintMark : Behaviour
{
    public Color colour = Color.white;
}
