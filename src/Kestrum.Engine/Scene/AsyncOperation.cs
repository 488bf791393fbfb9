namespace Kestrum.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames and holds there while
/// <see cref="allowSceneActivation"/> is false; once allowed, the scene switches at the end of a frame
/// and the operation reports progress 1 and isDone.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneDefinition target) => Target = target;

    internal SceneDefinition Target { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised once, after the scene has been activated.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
