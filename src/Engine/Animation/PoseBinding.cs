using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The transforms one animator or clip player moves, with the value each had when first
/// animated (its rest value), and for every clip played the channel each of its curves
/// drives. Poses are sampled into two buffers so a transition can blend two clips; a value
/// no clip of the moment animates goes back to its rest value.
/// </summary>
/// <remarks>Binding a clip allocates once; sampling and applying afterwards allocate nothing.</remarks>
internal sealed class PoseBinding
{
    private readonly Transform root;
    private readonly List<Transform> targets = new();
    private readonly List<int> kinds = new();
    private readonly List<Vector3> rests = new();
    private readonly Dictionary<AnimationClip, (int version, int[] map)> maps;
    private Vector3[] first = System.Array.Empty<Vector3>();
    private Vector3[] second = System.Array.Empty<Vector3>();

    /// <param name="root">The transform the clips' paths start from.</param>
    /// <param name="clips">How many clips it will likely play: room for their maps from the start, so binding one later grows nothing.</param>
    public PoseBinding(Transform root, int clips)
    {
        this.root = root;
        maps = new Dictionary<AnimationClip, (int version, int[] map)>(Math.Max(clips, 1));
    }

    /// <summary>
    /// Poses the transforms as clip <paramref name="a"/> has them at <paramref name="timeA"/>
    /// seconds into the clip (already wrapped by the caller), blended by <paramref name="weight"/> (0 to 1) towards clip <paramref name="b"/>
    /// at <paramref name="timeB"/>; a null clip stands for the rest pose.
    /// </summary>
    public void Pose(AnimationClip? a, float timeA, AnimationClip? b, float timeB, float weight)
    {
        // Both clips are bound before sampling so that both buffers cover every channel.
        var mapA = a is null ? null : MapOf(a);
        var mapB = weight > 0f && b is not null ? MapOf(b) : null;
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

    private void Sample(ref Vector3[] buffer, AnimationClip? clip, int[]? map, float time)
    {
        if (buffer.Length < targets.Count)
        {
            buffer = new Vector3[Math.Max(targets.Count, buffer.Length * 2)];
        }
        for (var c = 0; c < targets.Count; c++)
        {
            buffer[c] = rests[c];
        }
        if (clip is null || map is null)
        {
            return;
        }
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

    private int[] MapOf(AnimationClip clip)
    {
        var curves = clip.curves;
        if (maps.TryGetValue(clip, out var bound) && bound.version == clip.version)
        {
            return bound.map;
        }
        var map = new int[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = curve.path.Length == 0 ? root : root.Find(curve.path);
            if (target is null)
            {
                Debug.LogWarning("Clip '" + clip.name + "' animates '" + curve.path + "', which '" + root.name + "' does not have.");
                map[i] = -1;
                continue;
            }
            map[i] = ChannelOf(target, PoseChannel.KindOf(curve.property)) * 3 + PoseChannel.AxisOf(curve.property);
        }
        maps[clip] = (clip.version, map);
        return map;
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
