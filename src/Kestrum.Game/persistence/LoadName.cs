
namespace Kestrum.Game.Persistence;

/// <summary>The hand-over to the loading scene: the name of the scene it opens next.</summary>
public static class LoadName
{
    public const string LoadingScene = "LoadScene";

    public static string LoadNameing = "";

    /// <summary>Opens the loading scene, or the target scene itself while the build has no loading scene.</summary>
    public static void OpenLoadingScene()
    {
        var scenes = EngineContext.Current.Scenes;
        SceneManager.LoadScene(scenes.Find(LoadingScene) is not null ? LoadingScene : LoadNameing);
    }
}
