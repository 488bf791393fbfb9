namespace Kestrum.Engine;

/// <summary>Overrides the size a layout group gives this element (negative: not set), or takes it out of the layout.</summary>
public sealed class LayoutElement : UIBehaviour
{
    public bool ignoreLayout;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
}
