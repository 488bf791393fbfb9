using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>
/// Level hand-over of the main menu: which save the next level rebuilds. Smallest version for the saves
/// list; the main-menu owner replaces it with the full manager.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    public static MainMenuManager? Instance;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Stores <paramref name="namesave"/> under "Level" and opens <paramref name="map"/>, which rebuilds that save.</summary>
    public void LoadLevelFile(string namesave, string map)
    {
        Prefs.SetString(SaveAndLoad.LevelKey, namesave);
        Prefs.Save();
        SceneManager.LoadScene(map);
    }

    /// <summary>Opens <paramref name="map"/> without a save.</summary>
    public void LoadLevelEmptry(string map)
    {
        Prefs.SetString(SaveAndLoad.LevelKey, "");
        Prefs.Save();
        SceneManager.LoadScene(map);
    }
}
