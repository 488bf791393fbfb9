namespace Kestrum.Engine;

/// <summary>
/// Sizes its rect to the content before it is laid out: the preferred size of the layout group on the same
/// object, else of the text. It writes <see cref="RectTransform.sizeDelta"/> (anchors on that axis should
/// be equal). The content of a scroll view usually carries one.
/// </summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}
