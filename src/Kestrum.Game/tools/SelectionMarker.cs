
namespace Kestrum.Game.Tools;

/// <summary>
/// Outlines the body the tool gun has chosen and waits to use — the first partner of a weld, the source of a
/// copy — so the player can see that the first shot took.
/// </summary>
public sealed class SelectionMarker : Behaviour
{
    public ToolGun? tool_gun;
    public LineRenderer? line;
    /// <summary>Gap between the body and its outline, in metres.</summary>
    public float padding = 0.04f;

    private GameObject? shown;
    private readonly List<MeshRenderer> renderers = [];

    /// <summary>The body waiting for its second shot, or null.</summary>
    public GameObject? Target
    {
        get
        {
            if (tool_gun == null || !tool_gun.isActiveAndEnabled)
            {
                return null;
            }
            var target = tool_gun.mode switch
            {
                ToolGun.Mode.Weld => tool_gun.currentWeld,
                ToolGun.Mode.Duplicate => tool_gun.currentDuplicate,
                _ => null,
            };
            return target != null && target.activeInHierarchy ? target : null;
        }
    }

    public override void LateUpdate()
    {
        if (line == null)
        {
            return;
        }
        var target = Target;
        if (!ReferenceEquals(target, shown))
        {
            shown = target;
            renderers.Clear();
            target?.GetComponentsInChildren(false, renderers);
        }
        if (target == null || !OutlineBox.TryBounds(renderers, out var bounds))
        {
            line.enabled = false;
            return;
        }
        OutlineBox.Draw(line, bounds, padding);
    }
}
