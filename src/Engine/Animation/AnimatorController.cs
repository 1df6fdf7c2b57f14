namespace Engine.Animation;

/// <summary>
/// The state machine animators run, built in code: parameters, states with their clips and
/// transitions, and transitions from any state. One controller is shared by every animator
/// that uses it; each animator keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController : Object
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly Dictionary<int, AnimatorControllerParameter> parametersByHash = new();
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyStateList = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>Tried before the current state's own transitions, in the order they were added.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>Where animators start; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    /// <summary>Every clip of every state, for preloading and for length look-ups.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var state in stateList)
            {
                if (state.motion is { } clip && !clips.Contains(clip))
                {
                    clips.Add(clip);
                }
            }
            return clips.ToArray();
        }
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = Animator.StringToHash(name);
        if (parametersByHash.ContainsKey(hash))
        {
            throw new ArgumentException("Controller '" + this.name + "' already has a parameter '" + name + "'.", nameof(name));
        }
        var parameter = new AnimatorControllerParameter(name, type, parameterList.Count);
        parameterList.Add(parameter);
        parametersByHash.Add(hash, parameter);
        return parameter;
    }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(Animator.StringToHash(name)) is not null)
        {
            throw new ArgumentException("Controller '" + this.name + "' already has a state '" + name + "'.", nameof(name));
        }
        var state = new AnimatorState(this, name, motion);
        stateList.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(this, destination);
        anyStateList.Add(transition);
        return transition;
    }

    public AnimatorControllerParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name));

    public AnimatorControllerParameter? FindParameter(int nameHash) =>
        parametersByHash.TryGetValue(nameHash, out var parameter) ? parameter : null;

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int nameHash)
    {
        foreach (var state in stateList)
        {
            if (state.nameHash == nameHash)
            {
                return state;
            }
        }
        return null;
    }
}
