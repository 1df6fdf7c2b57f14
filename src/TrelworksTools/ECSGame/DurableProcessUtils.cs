namespace TrelworksTools.ECSGame;

/// <summary>Ticking and value operations on durable processes.</summary>
public static class DurableProcessUtils
{
    public static void Tick<T>(ref T p, float deltaTime)
        where T : struct, IDurableProcess
        => p.elapsed += p.speed * deltaTime;

    public static DurableProcess Add(DurableProcess p1, DurableProcess p2) => DurableProcess.Create(p1.duration + p2.duration, 0f, ticksOffline: false);

    /// <summary>One loop of <paramref name="p"/> cut into <paramref name="loops"/> equal loops, at the place the whole has reached within its current loop.</summary>
    public static DurableProcess SplitLoops(DurableProcess p, int loops)
    {
        var duration = p.duration / loops;
        return DurableProcess.Create(duration, p.elapsed % duration, ticksOffline: false);
    }

    public static DurableProcess SpeedUp(DurableProcess p, float speedMul)
    {
        var copy = p;
        copy.speed = p.speed * speedMul;
        return copy;
    }

    public static DurableProcess WithProgress(DurableProcess p, float progress)
    {
        var copy = p;
        copy.elapsed = Math.Clamp(p.duration * progress, 0f, MathF.Max(0f, p.duration));
        return copy;
    }

    /// <summary>
    /// The process of a frame animation of the given frame counts played one after another: one
    /// second per frame (the sprite animations' rule with a speed of 1).
    /// </summary>
    public static DurableProcess Join(params ReadOnlySpan<int> frameCounts)
    {
        var total = 0;
        foreach (var count in frameCounts)
        {
            total += count;
        }
        return DurableProcess.Create(FrameAnimationDuration(total, 1f), 0f, ticksOffline: false);
    }

    /// <summary>The part of <paramref name="p"/> that covers segment <paramref name="ind"/> of consecutive segments of the given frame counts.</summary>
    public static DurableProcess Split(DurableProcess p, int ind, params ReadOnlySpan<int> frameCounts)
    {
        float total = 0f;
        float before = 0f;
        for (var i = 0; i < frameCounts.Length; i++)
        {
            if (i < ind)
            {
                before += frameCounts[i];
            }
            total += frameCounts[i];
        }
        var duration = p.duration * frameCounts[ind] / total;
        var elapsed = Math.Clamp(p.duration * (p.progress - (before / total)), 0f, MathF.Max(0f, duration));
        return DurableProcess.Create(duration, elapsed, ticksOffline: false);
    }

    /// <summary>Seconds a frame animation of <paramref name="frames"/> frames lasts at <paramref name="framesPerSecond"/>.</summary>
    public static float FrameAnimationDuration(int frames, float framesPerSecond) => frames / framesPerSecond;
}
