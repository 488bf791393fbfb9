namespace Kestrum.Engine;

/// <summary>Clips the children of this object to its rect, for drawing and for the pointer (scroll views).</summary>
public sealed class RectMask2D : UIBehaviour
{
}
