namespace TrelworksTools.UI;

/// <summary>
/// A list of frame ranges flattened into one frame sequence on first use, so a progress in 0..1
/// picks a frame of a sprite animation that plays ranges forwards, backwards and repeated.
/// </summary>
[Serializable]
public partial class AnimationStoryboard
{
    public List<Item> items = new();

    /// <summary>The flattened sequence; built on first use and not copied with the record, so copies build their own.</summary>
    [NonSerialized]
    public List<int>? frames;

    public bool inited => frames is not null;

    public int framesCount
    {
        get
        {
            InitIfNeeded();
            return frames!.Count;
        }
    }

    public void InitIfNeeded()
    {
        if (frames is not null)
        {
            return;
        }
        var built = new List<int>();
        foreach (var item in items)
        {
            var step = item.endFrame < item.startFrame ? -1 : 1;
            for (var r = 0; r < item.repeats; r++)
            {
                for (var frame = item.startFrame; ; frame += step)
                {
                    built.Add(frame);
                    if (frame == item.endFrame)
                    {
                        break;
                    }
                }
            }
        }
        frames = built;
    }

    /// <summary>The frame at position <paramref name="ind"/> of the sequence; <paramref name="reverse"/> does not apply here.</summary>
    public int GetFrame(int ind, bool reverse)
    {
        InitIfNeeded();
        return frames![ind];
    }

    /// <summary>
    /// The frame at <paramref name="progress"/> (0: first, 1: last; nearest, halves to even),
    /// counted from the end when <paramref name="reverse"/>. A progress outside 0..1 is logged;
    /// the nearest end of the sequence is returned then (0 for an empty storyboard).
    /// </summary>
    public int GetFrame(float progress, bool reverse)
    {
        var count = framesCount;
        var ind = Mathf.RoundToInt((count - 1) * progress);
        if (reverse)
        {
            ind = count - 1 - ind;
        }
        if (ind < 0 || ind >= count)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "hi, AnimInd is bad, ind = {0}, spritesCount = {1}", ind, count));
            return count == 0 ? 0 : frames![Mathf.Clamp(ind, 0, count - 1)];
        }
        return frames![ind];
    }
}
