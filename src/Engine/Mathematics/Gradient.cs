/*
 * Blends colour and alpha over time from two independent key lists, which may differ in length and
 * key times. The property setters copy and sort incoming keys, because evaluation scans each list
 * in ascending time order. Evaluate then looks up the colour and the alpha separately and joins
 * them. Evaluation changes nothing in the gradient.
 */
namespace Engine.Mathematics;

/// <summary>
/// Colour over a 0..1 span: colour keys and alpha keys, each blended linearly between
/// neighbours and held beyond the ends. A new gradient is white and opaque throughout.
/// </summary>
[Serializable]
public sealed class Gradient
{
    [SerializeField]
    private GradientColorKey[] colorKeyList = [new(Color.white, 0f), new(Color.white, 1f)];

    [SerializeField]
    private GradientAlphaKey[] alphaKeyList = [new(1f, 0f), new(1f, 1f)];

    /// <summary>
    /// The getter returns a copy, so editing its elements has no effect until the array is assigned
    /// back. Assigning null throws.
    /// </summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])colorKeyList.Clone();
        set => colorKeyList = Sorted(value, static k => k.time);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])alphaKeyList.Clone();
        set => alphaKeyList = Sorted(value, static k => k.time);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    /// <summary>An opaque gradient through the given colours, spaced evenly from 0 to 1.</summary>
    public static Gradient Through(params ReadOnlySpan<Color> colors)
    {
        if (colors.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour.", nameof(colors));
        }
        var keys = new GradientColorKey[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            // Three colours land at 0, 0.5 and 1. A single colour is placed at 0, since the
            // division would be 0 / 0.
            keys[i] = new GradientColorKey(colors[i], colors.Length == 1 ? 0f : i / (float)(colors.Length - 1));
        }
        var gradient = new Gradient();
        // Only the colour keys are replaced; the default alpha keys stay, so alpha in the given
        // colours is not used.
        gradient.colorKeys = keys;
        return gradient;
    }

    public Color Evaluate(float time)
    {
        var rgb = EvaluateColor(colorKeyList, time);
        // Overwrites whatever alpha the colour keys carried.
        rgb.a = EvaluateAlpha(alphaKeyList, time);
        return rgb;
    }

    private static Color EvaluateColor(GradientColorKey[] keys, float time)
    {
        if (keys.Length == 0)
        {
            return Color.white;
        }
        if (time <= keys[0].time)
        {
            return keys[0].color;
        }
        // Finds the first key at or after the time; the key before it is the other end of the
        // blend. Red at 0 and blue at 1 give (0.75, 0, 0.25) at time 0.25. Two keys sharing a time
        // form a hard step: the first applies at that exact time, the second just after it.
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.time - a.time;
                return span <= 0f ? b.color : Color.LerpUnclamped(a.color, b.color, (time - a.time) / span);
            }
        }
        return keys[^1].color;
    }

    private static float EvaluateAlpha(GradientAlphaKey[] keys, float time)
    {
        // An empty list is accepted and means fully opaque, as an empty colour list means white.
        if (keys.Length == 0)
        {
            return 1f;
        }
        if (time <= keys[0].time)
        {
            return keys[0].alpha;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.time - a.time;
                // From alpha 1 at time 0 to alpha 0 at 0.5, time 0.125 gives 1 - 0.125 / 0.5 =
                // 0.75.
                return span <= 0f ? b.alpha : a.alpha + (b.alpha - a.alpha) * (time - a.time) / span;
            }
        }
        return keys[^1].alpha;
    }

    /// <summary>
    /// Works on a clone, so the caller's array is neither reordered nor kept.
    /// </summary>
    private static T[] Sorted<T>(T[] keys, Func<T, float> timeOf)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var copy = (T[])keys.Clone();
        for (var i = 1; i < copy.Length; i++)
        {
            // Insertion sort: stable, and key lists are a handful of entries.
            var item = copy[i];
            var j = i - 1;
            // The strict comparison leaves keys with equal times in the order given, which decides
            // the direction of a hard step.
            while (j >= 0 && timeOf(copy[j]) > timeOf(item))
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = item;
        }
        return copy;
    }
}
