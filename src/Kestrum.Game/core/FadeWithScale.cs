
namespace Kestrum.Game.Core;

/// <summary>Fades a list with its animated scale and takes clicks only while it is mostly grown.</summary>
public sealed class FadeWithScale : Behaviour
{
    private CanvasGroup? group;

    public override void Awake() => group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public override void LateUpdate()
    {
        float s = Mathf.Clamp01(transform.localScale.X);
        group!.alpha = s;
        group.interactable = group.blocksRaycasts = s > 0.5f;
    }
}
