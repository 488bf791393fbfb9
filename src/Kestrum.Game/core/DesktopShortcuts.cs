
namespace Kestrum.Game.Core;

/// <summary>
/// Keyboard shortcuts of a sandbox level, read through the input actions and calling the same operations as
/// the on-screen buttons: jump, fly, ragdoll, tools menu, pause menu and mode switch. Esc closes the open
/// menu, or pauses; it opens nothing over another panel.
/// </summary>
public sealed class DesktopShortcuts : Behaviour
{
    public GameManager? game_manager;
    public GUIManager? gui_manager;
    public PlayerControllerRigidbody? player;
    /// <summary>Off in a chase: no flying over the maze, no tools menu.</summary>
    public bool sandboxKeys = true;

    public override void Update()
    {
        if (game_manager == null || gui_manager == null)
        {
            return;
        }
        bool toolsOpen = gui_manager.toolsMenu != null && gui_manager.toolsMenu.activeSelf;
        bool pauseOpen = gui_manager.pauseMenu != null && gui_manager.pauseMenu.activeSelf;
        if (Pressed(GameControls.Pause))
        {
            // Esc closes an open tools menu rather than stacking a pause on top of it.
            if (toolsOpen)
            {
                gui_manager.ToolMenu();
            }
            else
            {
                gui_manager.Pause();
            }
            return;
        }
        if (Pressed(GameControls.ToolsMenu) && !pauseOpen && sandboxKeys)
        {
            gui_manager.ToolMenu();
            return;
        }
        if (game_manager.pause)
        {
            return;
        }
        var seats = ScriptHelper.Instance?.sitdown_helper;
        if (seats != null && Pressed(GameControls.Sit) && (seats.sit || (seats.sit_button != null && seats.sit_button.activeSelf)))
        {
            seats.SitDown();
            return;
        }
        if (seats != null && seats.sit)
        {
            // Seated: the player's own keys rest until they stand up.
            return;
        }
        if (Pressed(GameControls.SwitchMode))
        {
            game_manager.SwitchModeBtn();
        }
        // The build rig's own keys; in fire mode it is put away and the weapon-holding rig reads its own.
        if (player == null || !player.isActiveAndEnabled)
        {
            return;
        }
        if (Pressed(GameControls.Jump))
        {
            player.Jump();
        }
        if (Pressed(GameControls.Fly) && sandboxKeys)
        {
            player.Fly();
        }
        if (Pressed(GameControls.Ragdoll))
        {
            player.Ragdoll();
        }
    }

    private static bool Pressed(string action) => Input.GetAction(action).WasPressedThisFrame();
}
