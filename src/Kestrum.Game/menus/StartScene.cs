
namespace Kestrum.Game.Menus;

/// <summary>The start scene's only component: opens the main menu as soon as it is created.</summary>
public sealed class StartScene : Behaviour
{
    public override void Awake() => LoadMenu();

    public void LoadMenu() => SceneManager.LoadScene("MainMenu");
}
