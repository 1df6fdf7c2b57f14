namespace Engine.Animation;

/// <summary>
/// The simple clip player: a list of named clips of which one plays at a time, advanced by
/// the engine each frame after Update (scaled time unless <see cref="useUnscaledTime"/>).
/// </summary>
/// <remarks>
/// <c>Play(name)</c> returns false for an unknown clip; playing the clip already playing does
/// not rewind it; a clip that plays once poses its last frame and stops at its end.
/// Inside the engine's own namespaces write <c>Engine.Animation.Animation</c>: there the
/// bare name means the namespace.
/// </remarks>
public sealed class Animation : Behaviour
{
    [SerializeField]
    private AnimationClip? defaultClip;

    [SerializeField]
    private List<AnimationClip> clipList = new();

    [SerializeField]
    private List<string> clipNames = new();

    [SerializeField]
    private bool autoPlay = true;

    [SerializeField]
    private bool unscaled;

    private readonly List<AnimationState> states = new();
    private AnimationState? playing;
    private PoseBinding? binding;

    /// <summary>The clip <see cref="Play()"/> plays; it is added to the list if it is not in it.</summary>
    public AnimationClip? clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value is not null && GetClip(value.name) is null)
            {
                AddClip(value, value.name);
            }
        }
    }

    /// <summary>Plays <see cref="clip"/> when the object becomes active.</summary>
    public bool playAutomatically
    {
        get => autoPlay;
        set => autoPlay = value;
    }

    public bool useUnscaledTime
    {
        get => unscaled;
        set => unscaled = value;
    }

    public bool isPlaying => playing is not null;

    public int clipCount => clipList.Count;

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name] => StateOf(name);

    /// <summary>Adds (or, for a name already used, replaces) a clip under <paramref name="newName"/>.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(newName);
        var at = clipNames.IndexOf(newName);
        if (at >= 0)
        {
            if (playing?.name == newName)
            {
                playing = null;
            }
            clipList[at] = clip;
            states.RemoveAll(s => s.name == newName);
            return;
        }
        clipList.Add(clip);
        clipNames.Add(newName);
    }

    public void RemoveClip(string clipName)
    {
        var at = clipNames.IndexOf(clipName);
        if (at < 0)
        {
            return;
        }
        if (playing?.name == clipName)
        {
            playing = null;
        }
        clipList.RemoveAt(at);
        clipNames.RemoveAt(at);
        states.RemoveAll(s => s.name == clipName);
    }

    public AnimationClip? GetClip(string clipName)
    {
        var at = clipNames.IndexOf(clipName);
        return at >= 0 ? clipList[at] : null;
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play() => defaultClip is not null && Play(NameOf(defaultClip));

    /// <summary>Plays the named clip from its start, stopping any other; the clip already playing goes on undisturbed.</summary>
    public bool Play(string clipName)
    {
        var state = StateOf(clipName);
        if (state is null)
        {
            return false;
        }
        if (ReferenceEquals(state, playing))
        {
            return true;
        }
        if (playing is not null)
        {
            playing.enabled = false;
        }
        state.time = 0f;
        state.enabled = true;
        playing = state;
        Sample(state);
        return true;
    }

    public bool IsPlaying(string clipName) => playing is not null && playing.name == clipName;

    /// <summary>Stops the clip playing and rewinds it; the pose stays as it is.</summary>
    public void Stop()
    {
        if (playing is not null)
        {
            playing.enabled = false;
            playing.time = 0f;
            playing = null;
        }
    }

    public void Stop(string clipName)
    {
        if (IsPlaying(clipName))
        {
            Stop();
        }
    }

    /// <summary>Poses the object as the playing clip has it now, without advancing time.</summary>
    public void Sample()
    {
        if (playing is not null)
        {
            Sample(playing);
        }
    }

    internal void Advance(float deltaTime)
    {
        var state = playing;
        if (state is null)
        {
            return;
        }
        state.time += deltaTime * state.speed;
        var ends = state.wrapMode is WrapMode.Once && state.length >= 0f && state.time >= state.length;
        if (ends)
        {
            state.time = state.length;
        }
        Sample(state);
        if (ends && ReferenceEquals(state, playing))
        {
            Stop();
        }
    }

    internal override void EngineEnable()
    {
        AnimationWorld.Of(context).players.Add(this);
        if (autoPlay)
        {
            Play();
        }
    }

    internal override void EngineDisable()
    {
        AnimationWorld.Of(context).players.Remove(this);
        Stop();
    }

    private string NameOf(AnimationClip target)
    {
        var at = clipList.IndexOf(target);
        return at >= 0 ? clipNames[at] : target.name;
    }

    private AnimationState? StateOf(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        foreach (var state in states)
        {
            if (state.name == clipName)
            {
                return state;
            }
        }
        var clip = GetClip(clipName);
        if (clip is null)
        {
            return null;
        }
        var created = new AnimationState(clip, clipName);
        states.Add(created);
        return created;
    }

    private void Sample(AnimationState state)
    {
        if (binding is null)
        {
            var (clips, curves) = PoseBinding.RoomFor(states, static s => s.clip);
            binding = new PoseBinding(transform, clips, curves);
        }
        var length = state.length;
        var time = length <= 0f ? 0f : state.wrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(state.time, state.length),
            WrapMode.PingPong => Mathf.PingPong(state.time, state.length),
            _ => Math.Clamp(state.time, 0f, state.length),
        };
        binding.Pose(state.clip, time, null, 0f, 0f);
    }
}
