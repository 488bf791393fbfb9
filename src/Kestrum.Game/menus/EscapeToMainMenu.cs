
namespace Kestrum.Game.Menus;

/// <summary>Esc leaves the demo map for the main menu, freeing the cursor.</summary>
public sealed class EscapeToMainMenu : Behaviour
{
    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        SceneManager.LoadScene(LoadingManager.FallbackScene);
    }
}
