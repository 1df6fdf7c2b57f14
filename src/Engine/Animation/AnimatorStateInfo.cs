namespace Engine.Animation;

/// <summary>A snapshot of a state an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string stateName;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        stateName = state?.name ?? "";
        shortNameHash = state?.nameHash ?? 0;
        fullPathHash = state?.fullPathHash ?? 0;
        this.normalizedTime = normalizedTime;
        length = state?.length ?? 0f;
        this.speed = speed;
        loop = state?.loop ?? false;
    }

    /// <summary>Plays of the clip so far: the integer part counts loops, the fraction is the progress in this one.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one play.</summary>
    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    public int shortNameHash { get; }

    public int fullPathHash { get; }

    /// <summary>The state's name (ours: the reference engine only gives hashes).</summary>
    public string name => stateName;

    /// <summary>True for the state's name, or its name prefixed with the layer ("Base Layer.Idle").</summary>
    public bool IsName(string name) =>
        name == stateName
        || (name.StartsWith(AnimatorState.LayerPrefix, StringComparison.Ordinal) && name.AsSpan(AnimatorState.LayerPrefix.Length).SequenceEqual(stateName));
}
