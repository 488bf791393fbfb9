namespace Kestrum.Engine;

/// <summary>An image the renderer can draw. The window host uploads it and keeps the native handle.</summary>
public abstract class Texture : EngineObject
{
    public abstract int width { get; }

    public abstract int height { get; }

    /// <summary>Bumped when the pixels change, so the host re-uploads.</summary>
    public int version { get; protected set; }

    /// <summary>Host-owned native resource (uploaded texture); null until drawn in a window.</summary>
    internal object? nativeHandle;
}
