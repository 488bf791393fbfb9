namespace Kestrum.Engine;

/// <summary>
/// Settings for a whole subtree: <see cref="alpha"/> multiplies the opacity of everything below,
/// <see cref="interactable"/> false makes the controls below ignore input (they still block the pointer),
/// <see cref="blocksRaycasts"/> false lets the pointer pass through the subtree to what lies beneath.
/// Nested groups combine unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
