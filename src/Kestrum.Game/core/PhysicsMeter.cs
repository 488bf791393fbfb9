
namespace Kestrum.Game.Core;

/// <summary>
/// The physics meter (F3): bodies, awake bodies, shapes, contacts, joints, physics time per step and frame
/// time, a graph of the last seconds, and a plain warning naming the likely cause when steps run over
/// budget. Every label comes from cached strings and the graph from fixed rings: showing it allocates nothing.
/// </summary>
public sealed class PhysicsMeter : Behaviour
{
    public GameObject? panel;
    public Text? bodies;
    public Text? awake;
    public Text? shapes;
    public Text? contacts;
    public Text? joints;
    public Text? step_ms;
    public Text? frame_ms;
    public Text? warning;
    public FrameGraph? graph;

    /// <summary>Milliseconds one fixed step may take (smoothed) before the meter warns.</summary>
    public float stepBudgetMs = 8f;

    private static readonly CachedText Numbers = new();
    private static readonly CachedText AwakeWarnings = new(n => $"{n} awake bodies are heavy: freeze or weld some");
    private static readonly CachedText ContactWarnings = new(n => $"{n} touching pairs are heavy: spread the pile out");
    private static readonly CachedText JointWarnings = new(n => $"{n} joints are heavy: take some links off");

    private double lastTotal;
    private float smoothedStep;
    private float smoothedFrame;

    public bool IsShown => panel != null && panel.activeSelf;

    /// <summary>True while the smoothed step time is over <see cref="stepBudgetMs"/>.</summary>
    public bool OverBudget => smoothedStep > stepBudgetMs;

    public override void Update()
    {
        if (Input.GetAction(GameControls.PhysicsMeter).WasPressedThisFrame())
        {
            Toggle();
        }
        if (IsShown)
        {
            Sample(Time.unscaledDeltaTime);
        }
    }

    public void Toggle()
    {
        if (panel == null)
        {
            return;
        }
        panel.SetActive(!panel.activeSelf);
        lastTotal = Physics.World.totalStepMilliseconds;
    }

    /// <summary>Reads the world after this frame's steps and refreshes the labels and the graph.</summary>
    public void Sample(float frameSeconds)
    {
        var world = Physics.World;
        double total = world.totalStepMilliseconds;
        float physicsThisFrame = (float)(total - lastTotal);
        lastTotal = total;
        float frame = frameSeconds * 1000f;
        smoothedFrame += (frame - smoothedFrame) * 0.1f;
        if (physicsThisFrame > 0f)
        {
            smoothedStep += (world.lastStepMilliseconds - smoothedStep) * 0.1f;
        }
        graph?.Push(frame, physicsThisFrame);
        Set(bodies, Numbers.Whole(world.bodyCount));
        Set(awake, Numbers.Whole(world.awakeBodyCount));
        Set(shapes, Numbers.Whole(world.shapeCount));
        Set(contacts, Numbers.Whole(world.contactCount));
        Set(joints, Numbers.Whole(world.jointCount));
        Set(step_ms, Numbers.Tenths(smoothedStep));
        Set(frame_ms, Numbers.Tenths(smoothedFrame));
        Set(warning, OverBudget ? Cause(world) : "");
    }

    /// <summary>What most likely makes the steps heavy, in words a player can act on.</summary>
    private static string Cause(PhysicsWorld world)
    {
        int awakeBodies = world.awakeBodyCount, pairs = world.contactCount, links = world.jointCount;
        if (links > awakeBodies && links * 4 > pairs)
        {
            return JointWarnings.Formatted(links);
        }
        if (pairs > awakeBodies * 6)
        {
            return ContactWarnings.Formatted(pairs);
        }
        return AwakeWarnings.Formatted(awakeBodies);
    }

    private static void Set(Text? label, string value)
    {
        if (label != null && !ReferenceEquals(label.text, value))
        {
            label.text = value;
        }
    }
}
