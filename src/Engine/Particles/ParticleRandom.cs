using System.Numerics;

namespace Engine.Particles;

/// <summary>
/// A particle system's own random numbers (xorshift128+), so effects neither draw from nor
/// disturb the shared generator the game's rules use: a seeded run of the game plays out the
/// same whatever effects are showing.
/// </summary>
internal struct ParticleRandom
{
    private ulong s0;
    private ulong s1;

    public ParticleRandom(ulong seed)
    {
        // splitmix64 spreads any seed (even 0) over both state words.
        s0 = Mix(ref seed);
        s1 = Mix(ref seed);
    }

    /// <summary>0 to 1, both ends included.</summary>
    public float value => (Next() >> 40) / (float)((1UL << 24) - 1);

    public float Range(float min, float max) => min + (max - min) * value;

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = insideUnitSphere;
                var squared = p.LengthSquared();
                if (squared > 1e-4f)
                {
                    return p / MathF.Sqrt(squared);
                }
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    public uint NextUInt() => (uint)(Next() >> 32);

    private ulong Next()
    {
        var x = s0;
        var y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    private static ulong Mix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
