namespace Kestrum.Engine;

/// <summary>A push button: <see cref="onClick"/> fires when a left press and its release both land on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Run-time listeners (not copied by cloning).</summary>
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left && isActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
