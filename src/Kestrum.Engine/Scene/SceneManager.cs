namespace Kestrum.Engine;

/// <summary>Scene switching. Loads take effect at the end of the current frame.</summary>
public static class SceneManager
{
    private static SceneRuntime Runtime => EngineContext.Current.Scenes;

    public static int sceneCountInBuildSettings => Runtime.BuildList.Count;

    public static Scene GetActiveScene() => Runtime.Active;

    /// <summary>Raised while the active scene is still whole, just before a load replaces it or the game shuts down.</summary>
    public static event Action<Scene>? sceneUnloading
    {
        add => Runtime.Unloading += value;
        remove => Runtime.Unloading -= value;
    }

    public static void LoadScene(string sceneName) => Runtime.RequestLoad(Resolve(sceneName));

    public static void LoadScene(int buildIndex) => Runtime.RequestLoad(Resolve(buildIndex));

    public static AsyncOperation LoadSceneAsync(string sceneName) => Runtime.RequestLoadAsync(Resolve(sceneName));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Runtime.RequestLoadAsync(Resolve(buildIndex));

    public static void MoveGameObjectToScene(GameObject go, Scene scene) => Runtime.MoveToScene(go, scene);

    private static SceneDefinition Resolve(string name)
        => Runtime.Find(name) ?? throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));

    private static SceneDefinition Resolve(int index)
        => Runtime.Find(index) ?? throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");
}
