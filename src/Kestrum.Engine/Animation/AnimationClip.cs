namespace Kestrum.Engine;

/// <summary>
/// Keyframe curves on the transforms of a hierarchy, addressed by path below the animated object
/// ("Arm/Hand"; "" is the object itself), plus events at clip times. The length is the last key's or
/// event's time unless set. Clips are shared assets: cloning an animated object shares them.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<ClipCurve> curves = [];
    private readonly List<AnimationEvent> clipEvents = [];
    private float explicitLength = -1f;

    public AnimationClip() { }

    public AnimationClip(string name) => this.name = name;

    /// <summary>Loop repeats; Clamp plays once and holds the last frame; PingPong goes back and forth.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Clamp;

    public bool isLooping => wrapMode != WrapMode.Clamp;

    public float frameRate { get; set; } = 60f;

    /// <summary>Seconds; at least a tiny positive value so normalised times stay finite.</summary>
    public float length
    {
        get
        {
            if (explicitLength > 0)
            {
                return explicitLength;
            }
            float l = 0;
            foreach (var c in curves)
            {
                if (c.Curve.length > 0)
                {
                    l = MathF.Max(l, c.Curve[c.Curve.length - 1].time);
                }
            }
            foreach (var e in clipEvents)
            {
                l = MathF.Max(l, e.time);
            }
            return MathF.Max(l, 1e-4f);
        }
        set => explicitLength = value;
    }

    public IReadOnlyList<ClipCurve> curveBindings => curves;

    /// <summary>Events in time order (a copy).</summary>
    public AnimationEvent[] events => [.. clipEvents];

    internal IReadOnlyList<AnimationEvent> eventList => clipEvents;

    /// <summary>Sets (or with a null curve removes) the curve of one value.</summary>
    public void SetCurve(string path, AnimatedChannel channel, AnimationCurve? curve)
    {
        curves.RemoveAll(c => c.Path == path && c.Channel == channel);
        if (curve is not null)
        {
            curves.Add(new ClipCurve(path ?? "", channel, curve));
        }
    }

    /// <summary>
    /// Sets a curve by property name: "localPosition.x", "localRotation.w", "localEulerAngles.y" or
    /// "localScale.z" (a "m_LocalPosition.x" spelling works too).
    /// </summary>
    public void SetCurve(string path, string propertyName, AnimationCurve? curve)
        => SetCurve(path, ParseProperty(propertyName), curve);

    /// <summary>Curves for all three position values at once.</summary>
    public void SetPositionCurves(string path, AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        SetCurve(path, AnimatedChannel.PositionX, x);
        SetCurve(path, AnimatedChannel.PositionY, y);
        SetCurve(path, AnimatedChannel.PositionZ, z);
    }

    /// <summary>Rotation keys given as Euler angles (degrees), sampled smoothly and stored as quaternion curves.</summary>
    public void SetRotationKeys(string path, params (float Time, Vector3 Euler)[] keys)
    {
        var x = new (float, float)[keys.Length];
        var y = new (float, float)[keys.Length];
        var z = new (float, float)[keys.Length];
        var w = new (float, float)[keys.Length];
        Quaternion prev = Quaternion.Identity;
        for (int i = 0; i < keys.Length; i++)
        {
            var q = Quaternion.Euler(keys[i].Euler);
            // Keep neighbouring keys in the same hemisphere so the curves take the short way round.
            if (i > 0 && Quaternion.Dot(prev, q) < 0)
            {
                q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
            }
            prev = q;
            x[i] = (keys[i].Time, q.X);
            y[i] = (keys[i].Time, q.Y);
            z[i] = (keys[i].Time, q.Z);
            w[i] = (keys[i].Time, q.W);
        }
        SetCurve(path, AnimatedChannel.RotationX, AnimationCurve.SmoothPath(x));
        SetCurve(path, AnimatedChannel.RotationY, AnimationCurve.SmoothPath(y));
        SetCurve(path, AnimatedChannel.RotationZ, AnimationCurve.SmoothPath(z));
        SetCurve(path, AnimatedChannel.RotationW, AnimationCurve.SmoothPath(w));
    }

    public void ClearCurves() => curves.Clear();

    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        clipEvents.Add(e);
        clipEvents.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    public void AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public void ClearEvents() => clipEvents.Clear();

    /// <summary>Poses the hierarchy under <paramref name="root"/> as this clip has it at <paramref name="time"/> (no events).</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        float t = ClipTime(time);
        var euler = new Dictionary<Transform, Vector3>();
        var quats = new Dictionary<Transform, Quaternion>();
        foreach (var c in curves)
        {
            var tr = root.transform.Find(c.Path);
            if (tr is null)
            {
                continue;
            }
            float v = c.Curve.Evaluate(t);
            switch (c.Channel)
            {
                case >= AnimatedChannel.RotationX and <= AnimatedChannel.RotationW:
                    var q = quats.TryGetValue(tr, out var cur) ? cur : tr.localRotation;
                    quats[tr] = PoseMath.SetComponent(q, c.Channel, v);
                    break;
                case >= AnimatedChannel.EulerX and <= AnimatedChannel.EulerZ:
                    var e = euler.TryGetValue(tr, out var ce) ? ce : tr.localEulerAngles;
                    euler[tr] = PoseMath.SetComponent(e, c.Channel - AnimatedChannel.EulerX, v);
                    break;
                case >= AnimatedChannel.ScaleX:
                    tr.localScale = PoseMath.SetComponent(tr.localScale, c.Channel - AnimatedChannel.ScaleX, v);
                    break;
                default:
                    tr.localPosition = PoseMath.SetComponent(tr.localPosition, c.Channel - AnimatedChannel.PositionX, v);
                    break;
            }
        }
        foreach (var (tr, q) in quats)
        {
            tr.localRotation = Quaternion.Normalize(q);
        }
        foreach (var (tr, e) in euler)
        {
            tr.localEulerAngles = e;
        }
    }

    /// <summary>Clip-local time for a playback time, by the wrap mode.</summary>
    internal float ClipTime(float time)
    {
        float len = length;
        return wrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, len),
            WrapMode.PingPong => Mathf.PingPong(time, len),
            _ => Mathf.Clamp(time, 0, len),
        };
    }

    private static AnimatedChannel ParseProperty(string name)
    {
        var n = name.StartsWith("m_", StringComparison.Ordinal) ? char.ToLowerInvariant(name[2]) + name[3..] : name;
        return n switch
        {
            "localPosition.x" => AnimatedChannel.PositionX,
            "localPosition.y" => AnimatedChannel.PositionY,
            "localPosition.z" => AnimatedChannel.PositionZ,
            "localRotation.x" => AnimatedChannel.RotationX,
            "localRotation.y" => AnimatedChannel.RotationY,
            "localRotation.z" => AnimatedChannel.RotationZ,
            "localRotation.w" => AnimatedChannel.RotationW,
            "localEulerAngles.x" or "localEulerAnglesRaw.x" => AnimatedChannel.EulerX,
            "localEulerAngles.y" or "localEulerAnglesRaw.y" => AnimatedChannel.EulerY,
            "localEulerAngles.z" or "localEulerAnglesRaw.z" => AnimatedChannel.EulerZ,
            "localScale.x" => AnimatedChannel.ScaleX,
            "localScale.y" => AnimatedChannel.ScaleY,
            "localScale.z" => AnimatedChannel.ScaleZ,
            _ => throw new ArgumentException($"Clips cannot animate '{name}'; use localPosition, localRotation, localEulerAngles or localScale with .x/.y/.z(/.w).", nameof(name)),
        };
    }
}
