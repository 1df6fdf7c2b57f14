namespace Engine.Animation;

/// <summary>One clip of a simple clip player (<see cref="Animation"/>), with its playing time.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip, string name)
    {
        this.clip = clip;
        this.name = name;
        wrapMode = clip.wrapMode;
    }

    public AnimationClip clip { get; }

    public string name { get; }

    /// <summary>Seconds played since it started.</summary>
    public float time { get; set; }

    public float speed { get; set; } = 1f;

    public WrapMode wrapMode { get; set; }

    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    /// <summary>True while the player plays this clip.</summary>
    public bool enabled { get; internal set; }
}
