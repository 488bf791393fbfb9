namespace Kestrum.Engine;

/// <summary>
/// The walkable grid of one engine context: a layered height field baked from the static level colliders
/// (colliders without a Rigidbody that are not triggers; moving bodies, kinematic ones included, and character
/// controllers are left out). Each column of <see cref="cellSize"/> metres holds the surfaces an agent can stand
/// on: slope at most <see cref="maxSlope"/>, free of solids from <see cref="stepHeight"/> to
/// <see cref="agentHeight"/> above it, and at least <see cref="agentRadius"/> from a wall or a drop. Neighbouring
/// surfaces (8 directions) connect when their heights differ by at most <see cref="stepHeight"/>.
/// The grid bakes when first queried, again after a new scene loads, a setting changes or <see cref="Rebuild"/>.
/// </summary>
public sealed partial class NavGrid : EngineSystem
{
    private float cellSizeValue = 0.5f;
    private float agentHeightValue = 1.8f;
    private float agentRadiusValue = 0.4f;
    private float maxSlopeValue = 40f;
    private float stepHeightValue = 0.45f;
    private bool dirty = true;

    /// <summary>The grid of the current engine context (added to it on first use).</summary>
    public static NavGrid Current
    {
        get
        {
            var context = EngineContext.Current;
            return context.GetSystem<NavGrid>() ?? context.AddSystem(new NavGrid());
        }
    }

    /// <summary>Side of a grid cell in metres.</summary>
    public float cellSize
    {
        get => cellSizeValue;
        set => Set(ref cellSizeValue, Math.Clamp(value, 0.1f, 4f));
    }

    public float agentHeight
    {
        get => agentHeightValue;
        set => Set(ref agentHeightValue, MathF.Max(value, 0.1f));
    }

    public float agentRadius
    {
        get => agentRadiusValue;
        set => Set(ref agentRadiusValue, MathF.Max(value, 0f));
    }

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float maxSlope
    {
        get => maxSlopeValue;
        set => Set(ref maxSlopeValue, Math.Clamp(value, 0f, 89f));
    }

    /// <summary>Largest height difference between neighbouring cells an agent walks over.</summary>
    public float stepHeight
    {
        get => stepHeightValue;
        set => Set(ref stepHeightValue, MathF.Max(value, 0f));
    }

    /// <summary>True once baked and up to date.</summary>
    public bool isBuilt => !dirty;

    /// <summary>Area the last bake covered (the static colliders' bounds).</summary>
    public Bounds bounds { get; private set; }

    /// <summary>Cells along X and Z in the last bake.</summary>
    public int width { get; private set; }

    public int depth { get; private set; }

    /// <summary>Walkable surfaces (over all cells and layers) in the last bake.</summary>
    public int walkableCount { get; private set; }

    /// <summary>Wall-clock time of the last bake.</summary>
    public double lastBakeMilliseconds { get; private set; }

    /// <summary>Bakes now from the colliders in the scene.</summary>
    public void Rebuild() => Bake();

    /// <summary>Marks the grid out of date; the next query bakes it.</summary>
    public void Invalidate() => dirty = true;

    public override void SceneLoaded(Scene scene) => dirty = true;

    /// <summary>Bakes now if the grid is out of date (a level may do it on its first frame to spare the first query the wait).</summary>
    public void EnsureBuilt()
    {
        if (dirty)
        {
            Bake();
        }
    }

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            dirty = true;
        }
    }
}
