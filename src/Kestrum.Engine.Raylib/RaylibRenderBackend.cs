// The engine has a UI component named Image; here it is raylib's image.
using RlImage = Raylib_cs.Image;
using Kestrum.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// The engine's view of the window renderer: draws cameras (into their targets, or the screen in depth
/// order), reads render textures back, and switches full screen keeping screen and render sizes equal.
/// With anti-aliasing on, the screen's view is drawn off screen and shown through <see cref="FxaaPass"/>.
/// </summary>
internal sealed class RaylibRenderBackend(SceneRenderer scene, GpuResources gpu) : IRenderBackend
{
    private readonly FxaaPass fxaa = new();
    /// <summary>
    /// The size to return to when full screen ends; overwritten on each switch into it.
    /// </summary>
    private int windowedWidth = 1280;
    private int windowedHeight = 720;
    /// <summary>
    /// A struct that can't be null, so hasScaledTarget tells whether it holds a loaded texture.
    /// </summary>
    private RenderTexture2D scaledTarget;
    private bool hasScaledTarget;

    public int LastDrawCalls { get; private set; }

    public int LastInstances { get; private set; }

    public long LastTriangles { get; private set; }

    public long LastShadowTriangles { get; private set; }

    private readonly List<Camera> order = [];

    public bool IsFullScreen => RL.IsWindowFullscreen();

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == RL.IsWindowFullscreen())
        {
            return;
        }
        if (fullScreen)
        {
            // Read before the resize below, after which the screen size would be the monitor's.
            windowedWidth = RL.GetScreenWidth();
            windowedHeight = RL.GetScreenHeight();
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }
        else
        {
            // The reverse order of entering: full screen is left first, so that the stored size
            // applies to the window.
            RL.ToggleFullscreen();
            RL.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    /// <summary>
    /// Draws one camera into its own texture at that texture's size. A camera without one is
    /// ignored here, as DrawFrame draws those. The Last figures then describe this single draw;
    /// within DrawFrame, Publish replaces them with the frame's sums.
    /// </summary>
    public void RenderCamera(Camera camera)
    {
        var rs = RenderSystem.Of(EngineContext.Current);
        if (camera.targetTexture == null)
        {
            return;
        }
        var target = gpu.GetTarget(camera.targetTexture);
        scene.Draw(rs, camera, camera.targetTexture.width, camera.targetTexture.height, target);
        camera.targetTexture.MarkDrawn();
        Count();
    }

    public Color[] ReadPixels(RenderTexture texture)
    {
        var target = gpu.GetTarget(texture);
        var image = RL.LoadImageFromTexture(target.Texture);
        // OpenGL keeps a render texture's bottom row first; the flip puts the top row first in the
        // result.
        RL.ImageFlipVertical(ref image);
        var result = ImagePixels(image);
        RL.UnloadImage(image);
        return result;
    }

    /// <summary>The frame's cameras: targets first, then the screen's in depth order (into a smaller buffer when the quality preset scales resolution).</summary>
    public void DrawFrame(RenderSystem rs, int width, int height)
    {
        calls = 0;
        instances = 0;
        triangles = 0;
        shadowTriangles = 0;
        rs.CamerasInDrawOrder(order);
        int screenCams = 0;
        foreach (var cam in order)
        {
            if (cam.targetTexture != null)
            {
                RenderCamera(cam);
                // Add reads the scene's counters for the draw just made, so it must run before the
                // next camera is drawn.
                Add();
            }
            else
            {
                screenCams++;
            }
        }
        if (screenCams == 0)
        {
            // With no screen camera the window still gets a plain fill, and the work done for
            // targets is still published.
            RL.ClearBackground(new Raylib_cs.Color(16, 18, 22, 255));
            Publish();
            return;
        }
        float scale = rs.Quality.Current.ResolutionScale;
        // 1280×720 at a scale of 0.75 gives 960×540. The minimum of 1 keeps a tiny or minimised
        // window from asking for an empty buffer.
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        bool scaled = scale < 0.999f;
        bool smoothed = rs.Quality.AntiAliasing && fxaa.Available;
        bool offscreen = scaled || smoothed;
        if (offscreen)
        {
            EnsureScaledTarget(w, h);
        }
        foreach (var cam in order)
        {
            if (cam.targetTexture == null)
            {
                // A null target means straight to the screen. Several screen cameras share the one
                // buffer, in order, before it is shown.
                scene.Draw(rs, cam, w, h, offscreen ? scaledTarget : null);
                Add();
            }
        }
        // Present gets both sizes, so this branch also covers a scaled buffer; the plain stretch
        // below is for scaling without smoothing.
        if (smoothed)
        {
            fxaa.Present(scaledTarget, w, h, width, height);
        }
        else if (scaled)
        {
            // The negative source height turns the bottom-up render texture the right way round.
            RL.DrawTexturePro(scaledTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        }
        Publish();
    }

    private int calls;
    private int instances;
    private long triangles;
    private long shadowTriangles;

    private void Add()
    {
        calls += scene.DrawCalls;
        instances += scene.InstancesDrawn;
        triangles += scene.TrianglesDrawn;
        shadowTriangles += scene.ShadowTrianglesDrawn;
    }

    private void Publish()
    {
        LastDrawCalls = calls;
        LastInstances = instances;
        LastTriangles = triangles;
        LastShadowTriangles = shadowTriangles;
    }

    /// <summary>
    /// Raylib allocates the colour array, so it is unloaded here once copied. The image stays the
    /// caller's to unload.
    /// </summary>
    public static unsafe Color[] ImagePixels(RlImage image)
    {
        var colours = RL.LoadImageColors(image);
        var result = new Color[image.Width * image.Height];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = colours[i].ToEngine();
        }
        RL.UnloadImageColors(colours);
        return result;
    }

    /// <summary>
    /// Called each offscreen frame, but reloads only when the size differs from the loaded one. The
    /// old texture is unloaded first, and bilinear filtering is set again because it belongs to the
    /// texture.
    /// </summary>
    private void EnsureScaledTarget(int w, int h)
    {
        if (hasScaledTarget && scaledTarget.Texture.Width == w && scaledTarget.Texture.Height == h)
        {
            return;
        }
        if (hasScaledTarget)
        {
            RL.UnloadRenderTexture(scaledTarget);
        }
        scaledTarget = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
        hasScaledTarget = true;
    }

    /// <summary>
    /// Assigns the last draw's counters, where Add sums them over a frame.
    /// </summary>
    private void Count()
    {
        LastDrawCalls = scene.DrawCalls;
        LastInstances = scene.InstancesDrawn;
        LastTriangles = scene.TrianglesDrawn;
        LastShadowTriangles = scene.ShadowTrianglesDrawn;
    }

    public void Dispose()
    {
        fxaa.Dispose();
        if (hasScaledTarget)
        {
            RL.UnloadRenderTexture(scaledTarget);
            // Cleared so that a second call does not unload the same texture.
            hasScaledTarget = false;
        }
    }
}
