
namespace Kestrum.Game.Core;

/// <summary>
/// Marks a panel that wants the mouse (a menu, a chase screen, the death screen). While one is up the desktop
/// cursor is free (<see cref="PcCursor"/>), and no second panel opens over it.
/// </summary>
public sealed class ClickPanel : Behaviour
{
    private static readonly List<ClickPanel> open = [];

    public override void OnEnable()
    {
        if (!open.Contains(this))
        {
            open.Add(this);
        }
    }

    public override void OnDisable() => open.Remove(this);

    public override void OnDestroy() => open.Remove(this);

    /// <summary>Whether a panel of the active scene is up.</summary>
    public static bool AnyUp()
    {
        var scene = SceneManager.GetActiveScene();
        foreach (var p in open)
        {
            if (p != null && p.isActiveAndEnabled && ReferenceEquals(p.gameObject.scene, scene))
            {
                return true;
            }
        }
        return false;
    }
}
