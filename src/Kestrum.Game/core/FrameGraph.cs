
namespace Kestrum.Game.Core;

/// <summary>
/// A bar graph of the last few seconds of frames: each bar the frame's time, its lower part the physics
/// share, a line at the frame budget. Samples live in fixed rings, so drawing allocates nothing.
/// </summary>
public sealed class FrameGraph : Graphic
{
    public const int Samples = 240;

    /// <summary>Milliseconds at the top of the graph at least; a slower stretch raises the top to fit.</summary>
    public float scaleMs = 40f;

    /// <summary>Where the budget line sits (one frame at 60 fps).</summary>
    public float budgetMs = 1000f / 60f;

    public Color frameColor = new(0.45f, 0.75f, 1f, 0.85f);
    public Color physicsColor = new(1f, 0.62f, 0.2f, 0.95f);
    public Color budgetColor = new(1f, 0.3f, 0.3f, 0.8f);

    private readonly float[] frameMs = new float[Samples];
    private readonly float[] physicsMs = new float[Samples];
    private int head;
    private int count;
    private float top = 40f;

    public void Push(float frame, float physics)
    {
        frameMs[head] = frame;
        physicsMs[head] = physics;
        head = (head + 1) % Samples;
        count = Math.Min(count + 1, Samples);
    }

    /// <summary>The largest physics time of the samples held.</summary>
    public float PeakPhysics()
    {
        float peak = 0f;
        for (int i = 0; i < count; i++)
        {
            peak = MathF.Max(peak, physicsMs[i]);
        }
        return peak;
    }

    protected override void Draw(DrawList2D list, in GraphicDrawArgs args)
    {
        var r = args.ScreenRect;
        list.Rect(r, new Color(0f, 0f, 0f, 0.35f * args.Alpha));
        top = scaleMs;
        for (int i = 0; i < count; i++)
        {
            top = MathF.Max(top, frameMs[i] * 1.1f);
        }
        float bar = r.width / Samples;
        for (int k = 0; k < count; k++)
        {
            // Oldest on the left, newest on the right.
            int i = (head - count + k + Samples) % Samples;
            float x = r.x + (Samples - count + k) * bar;
            float frameH = Height(frameMs[i], r.height);
            float physicsH = Height(physicsMs[i], r.height);
            list.Rect(new Rect(x, r.y + r.height - frameH, MathF.Max(bar, 1f), frameH), Alpha(frameColor, args.Alpha));
            list.Rect(new Rect(x, r.y + r.height - physicsH, MathF.Max(bar, 1f), physicsH), Alpha(physicsColor, args.Alpha));
        }
        float budgetY = r.y + r.height - Height(budgetMs, r.height);
        list.Rect(new Rect(r.x, budgetY, r.width, MathF.Max(1f, args.Scale)), Alpha(budgetColor, args.Alpha));
    }

    private float Height(float ms, float full) => Math.Clamp(ms / top, 0f, 1f) * full;

    private static Color Alpha(Color c, float a) => new(c.r, c.g, c.b, c.a * a);
}
