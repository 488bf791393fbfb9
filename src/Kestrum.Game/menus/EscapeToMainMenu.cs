
namespace Kestrum.Game.Menus;

/// <summary>Pause (Esc by default) leaves the demo map for the main menu, freeing the cursor.</summary>
public sealed class EscapeToMainMenu : Behaviour
{
    public override void Update()
    {
        if (!Input.GetAction(GameControls.Pause).WasPressedThisFrame())
        {
            return;
        }
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        SceneManager.LoadScene(LoadingManager.FallbackScene);
    }
}
