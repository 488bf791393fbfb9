using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The level's seat helper; it shares its object with the catalogue manager.</summary>
public sealed class SitdownHelper : Behaviour
{
    private GUIManager? gui_manager;

    /// <summary>The menus it switches between walking and driving.</summary>
    public GUIManager? Menus => gui_manager;

    public override void Awake() => gui_manager = GetComponent<GUIManager>();
}
