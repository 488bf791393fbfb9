namespace Kestrum.Engine;

/// <summary>A scene of the build list: its name and the recipe that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
