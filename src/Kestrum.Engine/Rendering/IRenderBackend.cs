namespace Kestrum.Engine;

/// <summary>What the engine asks of a real renderer outside the normal frame (thumbnails, captures, window mode).</summary>
public interface IRenderBackend
{
    /// <summary>Draws one camera into its target texture now.</summary>
    void RenderCamera(Camera camera);

    /// <summary>The pixels of a render texture (row 0 at the top).</summary>
    Color[] ReadPixels(RenderTexture texture);

    void SetFullScreen(bool fullScreen);

    bool IsFullScreen { get; }
}
