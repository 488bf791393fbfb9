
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
    private readonly Vector3[] corners = new Vector3[8];

    // One path over all twelve edges of a box (a few edges twice), as corner indices: 0-3 bottom, 4-7 top.
    private static readonly int[] Path = [0, 1, 2, 3, 0, 4, 5, 6, 7, 4, 5, 1, 2, 6, 7, 3];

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
        if (target == null || !TryBounds(out var bounds))
        {
            line.enabled = false;
            return;
        }
        var min = bounds.min - new Vector3(padding);
        var max = bounds.max + new Vector3(padding);
        corners[0] = new Vector3(min.X, min.Y, min.Z);
        corners[1] = new Vector3(max.X, min.Y, min.Z);
        corners[2] = new Vector3(max.X, min.Y, max.Z);
        corners[3] = new Vector3(min.X, min.Y, max.Z);
        corners[4] = new Vector3(min.X, max.Y, min.Z);
        corners[5] = new Vector3(max.X, max.Y, min.Z);
        corners[6] = new Vector3(max.X, max.Y, max.Z);
        corners[7] = new Vector3(min.X, max.Y, max.Z);
        line.positionCount = Path.Length;
        for (int i = 0; i < Path.Length; i++)
        {
            line.SetPosition(i, corners[Path[i]]);
        }
        line.enabled = true;
    }

    private bool TryBounds(out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        foreach (var r in renderers)
        {
            if (r == null || !r.enabled)
            {
                continue;
            }
            if (any)
            {
                bounds.Encapsulate(r.bounds);
            }
            else
            {
                bounds = r.bounds;
                any = true;
            }
        }
        return any;
    }
}
