using Kestrum.Game;

namespace Kestrum.Game.Player;

/// <summary>
/// The death object's screen: wires its revive button to <see cref="PlayerDead.CloseToRecive"/> (button
/// listeners are not copied with the template) and closes a menu that was open, so the screen is the only
/// panel up. Being a <see cref="ClickPanel"/>, it frees the desktop cursor while it is shown.
/// </summary>
public sealed class SandboxDeathScreen : Behaviour
{
    public Button? revive;
    public PlayerDead? death;

    public override void Start()
    {
        if (revive != null && death != null)
        {
            var d = death;
            revive.onClick.AddListener(d.CloseToRecive);
        }
        var menus = ScriptHelper.Instance?.gui_manager;
        if (menus == null)
        {
            return;
        }
        if (menus.toolsMenu != null && menus.toolsMenu.activeSelf)
        {
            menus.ToolMenu();
        }
        if (menus.pauseMenu != null && menus.pauseMenu.activeSelf)
        {
            menus.Pause();
        }
    }
}
