namespace Engine.Mathematics;

/// <summary>
/// A value over time made of keys joined by cubic Hermite segments (each key's out-tangent
/// and the next key's in-tangent). Before the first key and after the last the curve holds
/// the end value. Evaluating neither allocates nor changes the curve, so one curve can be
/// shared by every clip, particle system and tween that reads it.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField]
    private Keyframe[] keyList = System.Array.Empty<Keyframe>();

    public AnimationCurve()
    {
    }

    /// <summary>Keys are sorted by time; the array passed in is not kept.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys;
    }

    /// <summary>A copy of the keys in time order; assigning replaces them (sorted).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyList.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = (Keyframe[])value.Clone();
            // A stable sort keeps two keys at the same time in the order given (a step).
            var order = new int[copy.Length];
            for (var i = 0; i < order.Length; i++)
            {
                order[i] = i;
            }
            System.Array.Sort(order, (a, b) =>
            {
                var byTime = copy[a].time.CompareTo(copy[b].time);
                return byTime != 0 ? byTime : a.CompareTo(b);
            });
            var sorted = new Keyframe[copy.Length];
            for (var i = 0; i < order.Length; i++)
            {
                sorted[i] = copy[order[i]];
            }
            keyList = sorted;
        }
    }

    public int length => keyList.Length;

    public Keyframe this[int index] => keyList[index];

    /// <summary>Adds a key and returns its index, or −1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        for (var i = 0; i < keyList.Length; i++)
        {
            if (keyList[i].time == key.time)
            {
                return -1;
            }
        }
        var list = new List<Keyframe>(keyList) { key };
        keys = list.ToArray();
        return System.Array.IndexOf(keyList, key);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var list = keyList;
        var count = list.Length;
        if (count == 0)
        {
            return 0f;
        }
        if (count == 1 || time <= list[0].time)
        {
            return list[0].value;
        }
        if (time >= list[count - 1].time)
        {
            return list[count - 1].value;
        }
        // The last key whose time is at or before the time asked for.
        var lo = 0;
        var hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (list[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = list[lo];
        var b = list[hi];
        var span = b.time - a.time;
        if (span <= 0f)
        {
            return b.value;
        }
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            // An infinite tangent is a step: the value holds until the next key.
            return a.value;
        }
        var t = (time - a.time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, 0f, slope),
            new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped ease: flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, valueStart))
            : new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// Keys through the given (time, value) points with every tangent set to the slope of
    /// the straight line between the point's neighbours, so the curve passes smoothly
    /// through them (clip poses written as a few numbers read naturally).
    /// </summary>
    public static AnimationCurve Smooth(params ReadOnlySpan<(float time, float value)> points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var previous = points[i > 0 ? i - 1 : i];
            var next = points[i < points.Length - 1 ? i + 1 : i];
            var dt = next.time - previous.time;
            var slope = dt > 0f ? (next.value - previous.value) / dt : 0f;
            keys[i] = new Keyframe(points[i].time, points[i].value, slope, slope);
        }
        return new AnimationCurve(keys);
    }
}
