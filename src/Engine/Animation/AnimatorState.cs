namespace Engine.Animation;

/// <summary>A state of a controller: the clip it plays, at what speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new();
    private readonly AnimatorController controller;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? motion)
    {
        this.controller = controller;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(LayerPrefix + name);
        this.motion = motion;
    }

    public string name { get; }

    /// <summary>The one layer's name, which full state names start with.</summary>
    internal const string LayerPrefix = "Base Layer.";

    public int nameHash { get; }

    /// <summary>Hash of "Base Layer." and the name.</summary>
    public int fullPathHash { get; }

    /// <summary>The clip played; null holds the rest pose (a state that only waits).</summary>
    public AnimationClip? motion { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>The float parameter that multiplies <see cref="speed"/>, or null for none.</summary>
    public string? speedParameter { get; private set; }

    /// <summary>Where in its cycle the clip is sampled from, as a fraction of its length (companions idling out of step).</summary>
    public float cycleOffset { get; set; }

    /// <summary>The float parameter used instead of <see cref="cycleOffset"/>, or null for none.</summary>
    public string? cycleOffsetParameter { get; private set; }

    internal int speedParameterIndex { get; private set; } = -1;

    internal int cycleOffsetParameterIndex { get; private set; } = -1;

    /// <summary>Makes the float parameter <paramref name="parameter"/> multiply the state's speed; null removes it.</summary>
    public void SetSpeedParameter(string? parameter)
    {
        speedParameterIndex = FloatIndex(parameter);
        speedParameter = parameter;
    }

    /// <summary>Makes the float parameter <paramref name="parameter"/> give the cycle offset; null goes back to <see cref="cycleOffset"/>.</summary>
    public void SetCycleOffsetParameter(string? parameter)
    {
        cycleOffsetParameterIndex = FloatIndex(parameter);
        cycleOffsetParameter = parameter;
    }

    /// <summary>Transitions out of this state, tried in the order they were added.</summary>
    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    /// <summary>
    /// Seconds one play takes. A state without a clip (or with an empty one) counts as one
    /// second long, so exit times on it still mean something.
    /// </summary>
    public float length => motion is { length: > 0f } clip ? clip.length : 1f;

    public bool loop => motion?.isLooping ?? false;

    private int FloatIndex(string? parameter)
    {
        if (parameter is null)
        {
            return -1;
        }
        var p = controller.FindParameter(parameter);
        if (p is not { type: AnimatorControllerParameterType.Float })
        {
            throw new ArgumentException("Controller '" + controller.name + "' has no float parameter '" + parameter + "'; add it first.", nameof(parameter));
        }
        return p.index;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(controller, destination);
        transitionList.Add(transition);
        return transition;
    }
}
