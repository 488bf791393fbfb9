namespace Kestrum.Engine;

/// <summary>
/// The scene's drawable state for one context: enabled cameras, lights, renderers, lines and particle
/// systems (each registers itself while enabled), plus the render settings and quality preset.
/// Added on first use; the window host draws it in each frame's render step.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    internal readonly List<Camera> cameras = [];
    internal readonly List<Light> lights = [];
    internal readonly List<MeshRenderer> renderers = [];
    internal readonly List<LineRenderer> lines = [];
    internal readonly List<ParticleSystem> particles = [];

    public RenderSettingsState Settings { get; } = new();

    public QualityState Quality { get; private set; } = null!;

    /// <summary>The window's renderer; null headless (then cameras render nothing and read-back is blank).</summary>
    public IRenderBackend? Backend { get; set; }

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;

    protected override void OnAttached() => Quality = new QualityState(Context.Prefs);

    /// <summary>Raised with the full path of each screenshot the host has written.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Hosts call this once a screenshot file is written.</summary>
    public void ReportScreenshot(string path) => ScreenshotSaved?.Invoke(path);

    public static RenderSystem Of(EngineContext ctx) => ctx.GetSystem<RenderSystem>() ?? ctx.AddSystem(new RenderSystem());

    internal static RenderSystem Current => Of(EngineContext.Current);

    /// <summary>Enabled cameras in drawing order: lower depth first, then creation order.</summary>
    public IEnumerable<Camera> CamerasInDrawOrder() =>
        cameras.Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth).ThenBy(c => c.gameObject.creationIndex);

    /// <summary>The same order into <paramref name="into"/> (cleared first), without allocating once the list has grown.</summary>
    public void CamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in cameras)
        {
            if (c.isActiveAndEnabled)
            {
                into.Add(c);
            }
        }
        into.Sort(DrawOrder);
    }

    private static readonly Comparison<Camera> DrawOrder = static (a, b) =>
    {
        int byDepth = a.depth.CompareTo(b.depth);
        return byDepth != 0 ? byDepth : a.gameObject.creationIndex.CompareTo(b.gameObject.creationIndex);
    };

    internal static void Register<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
