
namespace Kestrum.Game.Menus;

/// <summary>
/// Gives a level's hidden settings page its start-up when the level starts: the stored sensitivity reaches the
/// player before anyone opens the page.
/// </summary>
public sealed class SettingsAtLevelStart : Behaviour
{
    public SettingsMenu? menu;

    public override void Start()
    {
        if (menu == null)
        {
            return;
        }
        menu.player_controller ??= FindObjectOfType<PlayerControllerRigidbody>();
        menu.ApplyStored();
    }
}
