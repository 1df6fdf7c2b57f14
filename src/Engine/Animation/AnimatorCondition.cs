namespace Engine.Animation;

/// <summary>One test of a transition: every condition of a transition must hold for it to be taken.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, AnimatorControllerParameter parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter.name;
        parameterIndex = parameter.index;
        parameterType = parameter.type;
    }

    public AnimatorConditionMode mode { get; }

    public float threshold { get; }

    public string parameter { get; }

    internal int parameterIndex { get; }

    internal AnimatorControllerParameterType parameterType { get; }
}
