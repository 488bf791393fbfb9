
/*
 * Keeps at most one of four panels showing and starts levels by storing a save name under
 * SaveAndLoad.LevelKey before loading the map's scene. The panel methods all go through Show, and
 * both level methods go through LoadLevelFile. Awake finds the SavesList on the same object, which
 * SavesMenu refreshes at each opening.
 */
namespace Kestrum.Game.Menus;

/// <summary>Switches the main menu between its four panels and opens sandbox levels, fresh or with a save.</summary>
public sealed class MainMenuManager : Behaviour
{
    private SavesList? savesList;
    public GameObject? main_menu;
    public GameObject? load_menu;
    public GameObject? saves_menu;
    public GameObject? info_menu;
    public static MainMenuManager? Instance;

    public override void Awake()
    {
        savesList = GetComponent<SavesList>();
        Instance = this;
    }

    public void MainMenu() => Show(main_menu);

    public void LoadMenu() => Show(load_menu);

    public void SavesMenu()
    {
        Show(saves_menu);
        savesList?.GetListSaves();
    }

    public void InfoMenu() => Show(info_menu);

    public void LoadLevelFile(string namesave, string map)
    {
        Prefs.SetString(SaveAndLoad.LevelKey, namesave);
        SceneManager.LoadScene(map);
    }

    /// <summary>
    /// The empty name overwrites one left by an earlier load.
    /// </summary>
    public void LoadLevelEmptry(string map) => LoadLevelFile("", map);

    public void OpenURLFullVersion() => BrowserLauncher.Open(HostSettings.FullVersionUrl);

    public void OpenVk() => BrowserLauncher.Open(HostSettings.SocialUrl);

    private void Show(GameObject? panel)
    {
        foreach (var p in new[] { main_menu, load_menu, saves_menu, info_menu })
        {
            // Asking for an unassigned panel matches none of the assigned ones, so they are all
            // hidden.
            p?.SetActive(p == panel);
        }
    }
}
