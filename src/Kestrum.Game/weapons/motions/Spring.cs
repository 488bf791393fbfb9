namespace Kestrum.Game.Weapons;

/// <summary>
/// A damped spring toward <see cref="end"/>, integrated in fixed steps of <see cref="stepSize"/> plus one
/// remainder step, so that it moves the same at any frame rate. Frames of 1 ms or less leave it still; one
/// evaluation integrates at most <see cref="MaximumSteps"/> steps (a hitch or an absurd speed picks up next frame).
/// </summary>
public sealed class Spring
{
    private const float MinimumFrame = 0.001f;

    /// <summary>About four seconds of spring time: far past where any sane spring has settled.</summary>
    public const int MaximumSteps = 240;

    private const float DefaultStep = 1f / 61f;

    public SpringSettings settings = SpringSettings.Default;
    public Vector3 initialVelocity;
    public Vector3 start;
    public Vector3 end;
    public Vector3 currentValue;
    public Vector3 currentVelocity;
    public Vector3 currentAcceleration;
    public float stepSize = DefaultStep;
    public bool isFirstEvaluate = true;

    /// <summary>Steps the last evaluation took (0 when the frame was too short to move).</summary>
    public int LastStepCount { get; private set; }

    public void UpdateEndValue(Vector3 value) => end = value;

    /// <summary>Advances by this frame's scaled time and returns the value.</summary>
    public Vector3 Evaluate(SpringSettings springSettings) => Evaluate(springSettings, Time.deltaTime);

    /// <summary>Advances by <paramref name="frameTime"/> seconds (before the settings' speed) and returns the value.</summary>
    public Vector3 Evaluate(SpringSettings springSettings, float frameTime)
    {
        settings = springSettings;
        if (isFirstEvaluate)
        {
            isFirstEvaluate = false;
            currentValue = start;
            currentVelocity = initialVelocity;
            currentAcceleration = Vector3.Zero;
        }
        LastStepCount = 0;
        float t = frameTime * settings.speed;
        if (!(t > MinimumFrame))
        {
            return currentValue;
        }
        // A step of a millisecond or less (or none at all) would never end a frame: the usual step stands in.
        float step = stepSize > MinimumFrame && float.IsFinite(stepSize) ? stepSize : DefaultStep;
        t = MathF.Min(t, step * MaximumSteps);
        float h = t > step ? step : t - MinimumFrame;
        int n = (int)MathF.Ceiling(t / h);
        Vector3 p = currentValue, v = currentVelocity, a = currentAcceleration;
        float mass = settings.mass != 0f ? settings.mass : 1f;
        for (int i = 0; i < n; i++)
        {
            float dt = MathF.Abs(i - (n - 1)) < 0.01f ? t - h * i : h;
            p += v * dt + 0.5f * a * dt * dt;
            var next = (-settings.damping * v - settings.stiffness * (p - end)) / mass;
            v += 0.5f * (a + next) * dt;
            a = next;
        }
        currentValue = p;
        currentVelocity = v;
        currentAcceleration = a;
        LastStepCount = n;
        return p;
    }
}
