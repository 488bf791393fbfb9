namespace Kestrum.Engine;

/// <summary>Supplies pointers besides the mouse (touches) to the event system, once per frame.</summary>
public interface IPointerSource
{
    /// <summary>Adds this frame's pointers to <paramref name="into"/>; ids must be unique and stable while a pointer lasts.</summary>
    void CollectPointers(List<PointerSample> into);
}
