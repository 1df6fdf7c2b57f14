using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The transforms one animator or clip player moves, with the value each had when first
/// animated (its rest value), and for every clip played the channel each of its curves
/// drives. Poses are sampled into two buffers so a transition can blend two clips; a value
/// no clip of the moment animates goes back to its rest value.
/// </summary>
/// <remarks>
/// Binding a clip allocates nothing when the binding was made with room for the clips it
/// plays (their maps are cut from one buffer, the channels fill lists made big enough), so a
/// character playing a clip for the first time mid-race makes no garbage; sampling and
/// applying never allocate.
/// </remarks>
internal sealed class PoseBinding
{
    private readonly Transform root;
    private readonly List<Transform> targets;
    private readonly List<int> kinds;
    private readonly List<Vector3> rests;
    private readonly Dictionary<AnimationClip, (int version, int start, int length)> maps;

    /// <summary>Every clip's map, one after another: for each curve, its channel × 3 + axis, or −1 when its path is missing.</summary>
    private int[] mapSlots;
    private int mapSlotsUsed;
    private Vector3[] first;
    private Vector3[] second;

    /// <param name="root">The transform the clips' paths start from.</param>
    /// <param name="clips">How many clips it will likely play, and <paramref name="curves"/> how many curves they have
    /// together: room for their maps and channels from the start, so binding one later grows nothing.</param>
    public PoseBinding(Transform root, int clips, int curves)
    {
        this.root = root;
        maps = new Dictionary<AnimationClip, (int version, int start, int length)>(Math.Max(clips, 1));
        mapSlots = new int[Math.Max(curves, 4)];
        targets = new List<Transform>(curves);
        kinds = new List<int>(curves);
        rests = new List<Vector3>(curves);
        first = new Vector3[curves];
        second = new Vector3[curves];
    }

    /// <summary>How many clips <paramref name="states"/> play and how many curves those have, for the constructor.</summary>
    public static (int clips, int curves) RoomFor<TState>(IReadOnlyList<TState> states, Func<TState, AnimationClip?> clipOf)
    {
        var curves = 0;
        for (var i = 0; i < states.Count; i++)
        {
            curves += clipOf(states[i])?.curves.Count ?? 0;
        }
        return (states.Count, curves);
    }

    /// <summary>
    /// Poses the transforms as clip <paramref name="a"/> has them at <paramref name="timeA"/>
    /// seconds into the clip (already wrapped by the caller), blended by <paramref name="weight"/> (0 to 1) towards clip <paramref name="b"/>
    /// at <paramref name="timeB"/>; a null clip stands for the rest pose.
    /// </summary>
    public void Pose(AnimationClip? a, float timeA, AnimationClip? b, float timeB, float weight)
    {
        // Both clips are bound before sampling so that both buffers cover every channel.
        var mapA = a is null ? default : MapOf(a);
        var mapB = weight > 0f && b is not null ? MapOf(b) : default;
        Sample(ref first, a, mapA, timeA);
        if (weight > 0f)
        {
            Sample(ref second, b, mapB, timeB);
        }
        Apply(weight);
    }

    private void Apply(float weight)
    {
        for (var c = 0; c < targets.Count; c++)
        {
            var target = targets[c];
            if (target.destroyed)
            {
                continue;
            }
            if (weight <= 0f)
            {
                PoseChannel.Write(target, kinds[c], first[c]);
            }
            else if (kinds[c] == PoseChannel.Euler)
            {
                target.localRotation = Quaternion.Slerp(Quaternion.Euler(first[c]), Quaternion.Euler(second[c]), weight);
            }
            else
            {
                PoseChannel.Write(target, kinds[c], Vector3.Lerp(first[c], second[c], weight));
            }
        }
    }

    private void Sample(ref Vector3[] buffer, AnimationClip? clip, (int start, int length) bound, float time)
    {
        if (buffer.Length < targets.Count)
        {
            buffer = new Vector3[Math.Max(targets.Count, buffer.Length * 2)];
        }
        for (var c = 0; c < targets.Count; c++)
        {
            buffer[c] = rests[c];
        }
        if (clip is null)
        {
            return;
        }
        var map = mapSlots.AsSpan(bound.start, bound.length);
        var curves = clip.curves;
        for (var i = 0; i < map.Length; i++)
        {
            var slot = map[i];
            if (slot >= 0)
            {
                buffer[slot / 3] = VectorAxis.With(buffer[slot / 3], slot % 3, curves[i].curve.Evaluate(time));
            }
        }
    }

    private (int start, int length) MapOf(AnimationClip clip)
    {
        var curves = clip.curves;
        if (maps.TryGetValue(clip, out var bound) && bound.version == clip.version)
        {
            return (bound.start, bound.length);
        }
        if (mapSlotsUsed + curves.Count > mapSlots.Length)
        {
            System.Array.Resize(ref mapSlots, Math.Max(mapSlots.Length * 2, mapSlotsUsed + curves.Count));
        }
        var start = mapSlotsUsed;
        mapSlotsUsed += curves.Count;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = curve.path.Length == 0 ? root : root.Find(curve.path);
            if (target is null)
            {
                Debug.LogWarning("Clip '" + clip.name + "' animates '" + curve.path + "', which '" + root.name + "' does not have.");
                mapSlots[start + i] = -1;
                continue;
            }
            mapSlots[start + i] = ChannelOf(target, PoseChannel.KindOf(curve.property)) * 3 + PoseChannel.AxisOf(curve.property);
        }
        maps[clip] = (clip.version, start, curves.Count);
        return (start, curves.Count);
    }

    private int ChannelOf(Transform target, int kind)
    {
        for (var c = 0; c < targets.Count; c++)
        {
            if (ReferenceEquals(targets[c], target) && kinds[c] == kind)
            {
                return c;
            }
        }
        targets.Add(target);
        kinds.Add(kind);
        rests.Add(PoseChannel.Read(target, kind));
        return targets.Count - 1;
    }
}
