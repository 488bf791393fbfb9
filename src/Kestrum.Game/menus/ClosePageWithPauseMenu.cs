
namespace Kestrum.Game.Menus;

/// <summary>Hides a page opened from the pause menu when the pause menu closes, so the next pause shows its buttons.</summary>
public sealed class ClosePageWithPauseMenu : Behaviour
{
    public GameObject? page;
    public GameObject? pauseBox;

    public override void OnDisable()
    {
        page?.SetActive(false);
        pauseBox?.SetActive(true);
    }
}
