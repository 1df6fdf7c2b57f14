namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="destinationState"/>, taken in the
/// animator's update when all its conditions hold and, with <see cref="hasExitTime"/>, once the
/// source state has played to <see cref="exitTime"/>. Taking it consumes the triggers its
/// conditions test; the two states then cross-fade over <see cref="duration"/>.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();
    private readonly AnimatorController controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>Whether the transition waits for the source state to reach <see cref="exitTime"/>.</summary>
    public bool hasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state (1 = one play of its clip). On a looping state the
    /// transition can be taken each time a loop passes this point (its fraction); on a state
    /// that does not loop, at any time from this point on.
    /// </summary>
    public float exitTime { get; set; } = 0.75f;

    /// <summary>Length of the cross-fade: seconds when <see cref="hasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float duration { get; set; } = 0.25f;

    public bool hasFixedDuration { get; set; } = true;

    /// <summary>Normalised time the destination state starts at.</summary>
    public float offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    /// <summary>Adds a test of <paramref name="parameter"/>, which the controller must already have.</summary>
    public void AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        var p = controller.FindParameter(parameter)
            ?? throw new ArgumentException("Controller '" + controller.name + "' has no parameter '" + parameter + "'; add it before its conditions.", nameof(parameter));
        var fits = mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => p.type == AnimatorControllerParameterType.Int,
            _ => false,
        };
        if (!fits)
        {
            throw new ArgumentException("A " + mode + " condition cannot test the " + p.type + " parameter '" + parameter + "'.", nameof(mode));
        }
        conditionList.Add(new AnimatorCondition(mode, threshold, p));
    }

    /// <summary>Sets the timing in one call, for controllers written in code.</summary>
    public AnimatorStateTransition WithTiming(float duration, bool hasExitTime = false, float exitTime = 0.75f)
    {
        this.duration = duration;
        this.hasExitTime = hasExitTime;
        this.exitTime = exitTime;
        return this;
    }

    /// <summary>Adds a condition and returns the transition, for controllers written in code.</summary>
    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        AddCondition(mode, threshold, parameter);
        return this;
    }
}
