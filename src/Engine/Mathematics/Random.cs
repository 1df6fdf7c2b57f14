using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Engine.Mathematics;

/// <summary>
/// The one shared random generator (xoshiro128**). Unseeded runs start from the operating
/// system's secure random source; <see cref="InitState"/> makes a run reproducible.
/// </summary>
/// <remarks>
/// Main thread only: the state belongs to the running engine and has no locking, so calls
/// from two threads would corrupt the sequence. Every host starts a sequence of its own,
/// from fresh entropy until it is seeded. Nothing here allocates.
/// </remarks>
public static partial class Random
{
    /// <summary>2^24 − 1: a 24-bit draw divided by this reaches both 0 and 1 exactly.</summary>
    private const float UnitDivisor = 16777215f;

    private static readonly ContextLocal<Words> words = new(Words.FromEntropy);

    /// <summary>Seeds the generator: the same seed always gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        // SplitMix64 spreads the 32 seed bits over the whole state; it never gives four
        // zero words in a row, the one state xoshiro cannot leave.
        var x = (ulong)(uint)seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        var w = words.value;
        (w.s0, w.s1, w.s2, w.s3) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
    }

    /// <summary>The whole generator state, to save and restore a sequence.</summary>
    /// <exception cref="ArgumentException">On set, for the all-zero state (e.g. <c>default</c>), which the generator cannot leave; seed with <see cref="InitState"/> instead.</exception>
    public static State state
    {
        get
        {
            var w = words.value;
            return new(w.s0, w.s1, w.s2, w.s3);
        }
        set
        {
            if ((value.s0 | value.s1 | value.s2 | value.s3) == 0)
                throw new ArgumentException("An all-zero random state is never produced by the generator; use Random.InitState(seed) or a saved Random.state.", nameof(value));
            var w = words.value;
            (w.s0, w.s1, w.s2, w.s3) = ((uint)value.s0, (uint)value.s1, (uint)value.s2, (uint)value.s3);
        }
    }

    /// <summary>In [0, 1], both ends included.</summary>
    public static float value => ToUnitInclusive(NextUInt());

    /// <summary>In [min, max] with both ends reachable, whichever argument is larger.</summary>
    public static float Range(float minInclusive, float maxInclusive) => RangeAt(minInclusive, maxInclusive, value);

    /// <summary>
    /// In [min, max) of the two arguments: the smaller is reachable, the larger never, so
    /// Range(5, 2) gives 2, 3 or 4. Gives the value itself when both are equal. Every
    /// result is equally likely.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive)
            return minInclusive;
        if (minInclusive > maxExclusive)
            (minInclusive, maxExclusive) = (maxExclusive, minInclusive);
        var span = (uint)((long)maxExclusive - minInclusive);
        return unchecked((int)((uint)minInclusive + NextBelow(span)));
    }

    /// <summary>A uniformly distributed point in or on the unit sphere.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            // Rejection from the cube keeps the density uniform; on average 1.9 draws.
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A uniformly distributed point in or on the unit circle.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A uniformly distributed unit vector.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                // Points too near the centre would normalise their rounding noise.
                var p = insideUnitSphere;
                var squared = p.LengthSquared();
                if (squared > 1e-4f)
                    return p / MathF.Sqrt(squared);
            }
        }
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public static Quaternion rotation => rotationUniform;

    /// <summary>A uniformly distributed rotation (Shoemake's method from three uniform draws).</summary>
    public static Quaternion rotationUniform
    {
        get
        {
            var u1 = value;
            var (sin2, cos2) = MathF.SinCos(2f * MathF.PI * value);
            var (sin3, cos3) = MathF.SinCos(2f * MathF.PI * value);
            var a = MathF.Sqrt(1f - u1);
            var b = MathF.Sqrt(u1);
            return new Quaternion(a * sin2, a * cos2, b * sin3, b * cos3);
        }
    }

    /// <summary>
    /// A colour drawn uniformly in each of hue, saturation, value and alpha between the
    /// given bounds (all in [0, 1]); opaque and fully random in hue, saturation and value by default.
    /// </summary>
    public static Color ColorHSV(
        float hueMin = 0f, float hueMax = 1f,
        float saturationMin = 0f, float saturationMax = 1f,
        float valueMin = 0f, float valueMax = 1f,
        float alphaMin = 1f, float alphaMax = 1f)
    {
        var h = Mathf.Lerp(hueMin, hueMax, value);
        var s = Mathf.Lerp(saturationMin, saturationMax, value);
        var v = Mathf.Lerp(valueMin, valueMax, value);
        var color = Color.HSVToRGB(h, s, v, hdr: true);
        color.a = Mathf.Lerp(alphaMin, alphaMax, value);
        return color;
    }

    /// <summary>Maps t in [0, 1] onto [a, b] (or [b, a]), giving exactly a at 0 and exactly b at 1.</summary>
    internal static float RangeAt(float a, float b, float t)
    {
        // The two-product lerp hits each end exactly (a + (b − a)·t can miss b by an ulp)
        // and cannot overflow for ends of opposite sign; the clamp catches last-ulp
        // excursions in between.
        var result = a * (1f - t) + b * t;
        return a <= b ? Mathf.Clamp(result, a, b) : Mathf.Clamp(result, b, a);
    }

    /// <summary>The top 24 bits of a draw over 2^24 − 1: 0 and 1 are both reachable and every step is exact in float.</summary>
    internal static float ToUnitInclusive(uint bits) => (bits >> 8) / UnitDivisor;

    internal static uint NextUInt()
    {
        var w = words.value;
        var result = BitOperations.RotateLeft(w.s1 * 5, 7) * 9;
        var t = w.s1 << 9;
        w.s2 ^= w.s0;
        w.s3 ^= w.s1;
        w.s1 ^= w.s2;
        w.s0 ^= w.s3;
        w.s2 ^= t;
        w.s3 = BitOperations.RotateLeft(w.s3, 11);
        return result;
    }

    /// <summary>The generator's four state words for one run.</summary>
    private sealed class Words
    {
        public uint s0, s1, s2, s3;

        public static Words FromEntropy()
        {
            // A fresh random identifier comes from the operating system's secure source
            // without loading the cryptography library (about 17 ms at start). Each holds 122
            // random bits; a second one, a word further on, fills the six fixed ones.
            Span<uint> fresh = stackalloc uint[4];
            Span<uint> more = stackalloc uint[4];
            do
            {
                Guid.NewGuid().TryWriteBytes(MemoryMarshal.AsBytes(fresh));
                Guid.NewGuid().TryWriteBytes(MemoryMarshal.AsBytes(more));
                for (var i = 0; i < fresh.Length; i++)
                {
                    fresh[i] ^= more[(i + 1) % more.Length];
                }
            }
            while ((fresh[0] | fresh[1] | fresh[2] | fresh[3]) == 0);
            return new Words { s0 = fresh[0], s1 = fresh[1], s2 = fresh[2], s3 = fresh[3] };
        }
    }

    /// <summary>Uniform in [0, span) without modulo bias (Lemire's multiply-and-reject), span ≥ 1.</summary>
    private static uint NextBelow(uint span)
    {
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    private static ulong SplitMix64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
