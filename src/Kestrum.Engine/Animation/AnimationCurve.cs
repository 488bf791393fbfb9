namespace Kestrum.Engine;

/// <summary>
/// A value over time from keys joined by cubic Hermite segments (each key's in/out slopes). Before the
/// first key and after the last the curve clamps, loops or ping-pongs by its wrap modes. No keys: 0.
/// Copied with the component that holds it when an object is cloned.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField] private Keyframe[] keyList = [];
    public WrapMode preWrapMode = WrapMode.Clamp;
    public WrapMode postWrapMode = WrapMode.Clamp;

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        keyList = [.. keys];
        Sort();
    }

    /// <summary>The keys in time order (a copy; assign to replace them).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyList.Clone();
        set
        {
            keyList = [.. value];
            Sort();
        }
    }

    public int length => keyList.Length;

    public Keyframe this[int index] => keyList[index];

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0 : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>An S-shaped ease with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Straight segments through the points (a polyline).</summary>
    public static AnimationCurve LinearPath(params (float Time, float Value)[] points)
    {
        var c = new AnimationCurve([.. points.Select(p => new Keyframe(p.Time, p.Value))]);
        c.SetLinearTangents();
        return c;
    }

    /// <summary>A smooth curve through the points (each slope follows its neighbours; the ends are flat).</summary>
    public static AnimationCurve SmoothPath(params (float Time, float Value)[] points)
    {
        var c = new AnimationCurve([.. points.Select(p => new Keyframe(p.Time, p.Value))]);
        for (int i = 0; i < c.keyList.Length; i++)
        {
            c.SmoothTangents(i, 0f);
        }
        return c;
    }

    /// <summary>Adds a key with smooth tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value)
    {
        int i = AddKey(new Keyframe(time, value));
        if (i >= 0)
        {
            SmoothTangents(i, 0f);
        }
        return i;
    }

    public int AddKey(Keyframe key)
    {
        foreach (var k in keyList)
        {
            if (k.time == key.time)
            {
                return -1;
            }
        }
        keyList = [.. keyList, key];
        Sort();
        return Array.FindIndex(keyList, k => k.time == key.time);
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns its new index after sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        keyList[index] = key;
        Sort();
        return Array.FindIndex(keyList, k => k.time == key.time);
    }

    public void RemoveKey(int index) => keyList = [.. keyList.Take(index), .. keyList.Skip(index + 1)];

    /// <summary>Sets a key's slopes from its neighbours (Catmull-Rom); weight 0 keeps it, ±1 flattens toward that side.</summary>
    public void SmoothTangents(int index, float weight)
    {
        var k = keyList[index];
        float slope;
        if (index == 0 || index == keyList.Length - 1)
        {
            slope = 0;
        }
        else
        {
            var a = keyList[index - 1];
            var b = keyList[index + 1];
            slope = (b.value - a.value) / (b.time - a.time);
        }
        slope *= 1f - MathF.Abs(Mathf.Clamp(weight, -1, 1));
        k.inTangent = slope;
        k.outTangent = slope;
        keyList[index] = k;
    }

    /// <summary>Makes every segment a straight line.</summary>
    public void SetLinearTangents()
    {
        for (int i = 0; i < keyList.Length; i++)
        {
            var k = keyList[i];
            k.inTangent = i > 0 ? Slope(keyList[i - 1], k) : 0;
            k.outTangent = i < keyList.Length - 1 ? Slope(k, keyList[i + 1]) : 0;
            keyList[i] = k;
        }
    }

    public float Evaluate(float time)
    {
        var keysNow = keyList;
        int n = keysNow.Length;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1)
        {
            return keysNow[0].value;
        }
        float start = keysNow[0].time, end = keysNow[n - 1].time;
        if (time < start)
        {
            time = Wrap(time, start, end, preWrapMode);
        }
        else if (time > end)
        {
            time = Wrap(time, start, end, postWrapMode);
        }
        if (time <= start)
        {
            return keysNow[0].value;
        }
        if (time >= end)
        {
            return keysNow[n - 1].value;
        }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keysNow[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return Hermite(keysNow[lo], keysNow[hi], time);
    }

    private static float Wrap(float t, float start, float end, WrapMode mode)
    {
        float span = end - start;
        return mode switch
        {
            WrapMode.Loop when span > 0 => start + Mathf.Repeat(t - start, span),
            WrapMode.PingPong when span > 0 => start + Mathf.PingPong(t - start, span),
            _ => t,
        };
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float m0 = a.outTangent * dt, m1 = b.inTangent * dt;
        return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * m0 + (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * m1;
    }

    private static float Slope(in Keyframe a, in Keyframe b) => b.time == a.time ? 0 : (b.value - a.value) / (b.time - a.time);

    private void Sort() => Array.Sort(keyList, static (x, y) => x.time.CompareTo(y.time));
}
