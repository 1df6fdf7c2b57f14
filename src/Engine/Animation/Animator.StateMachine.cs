namespace Engine.Animation;

public sealed partial class Animator
{
    private AnimatorState? current;
    private float currentTime;
    private AnimatorState? next;
    private float nextTime;
    private float fadeElapsed;
    private float fadeDuration;

    /// <summary>The name of the state playing (the one being left during a cross-fade); "" without a controller.</summary>
    public string currentStateName => current?.name ?? "";

    /// <summary>The current state's plays so far (the fraction is the progress of this play).</summary>
    public float normalizedTime => current is null ? 0f : currentTime / current.length;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        return new AnimatorStateInfo(current, normalizedTime, current is null ? 0f : SpeedOf(current) * playbackSpeed);
    }

    /// <summary>The state being faded to; an empty snapshot outside a cross-fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        return next is null ? default : new AnimatorStateInfo(next, nextTime / next.length, SpeedOf(next) * playbackSpeed);
    }

    public bool IsInTransition(int layerIndex)
    {
        CheckLayer(layerIndex);
        return next is not null;
    }

    /// <summary>
    /// Jumps to a state at once, without a cross-fade, at <paramref name="normalizedTime"/>
    /// (negative infinity keeps the time when the state is already playing). Logs a warning
    /// for an unknown state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Play(StringToHash(stateName), layer, normalizedTime, stateName);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// Advances the animator by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>):
    /// runs a cross-fade on, takes at most one transition, and poses the transforms.
    /// <c>Update(0)</c> takes a transition whose conditions already hold without moving time.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (controller is null || controller.states.Count == 0)
        {
            return;
        }
        EnsureState();
        var state = current!;
        var step = deltaTime * playbackSpeed;
        if (next is not null)
        {
            currentTime += step * SpeedOf(state);
            nextTime += step * SpeedOf(next);
            fadeElapsed += step;
            if (fadeElapsed >= fadeDuration)
            {
                current = next;
                currentTime = nextTime;
                next = null;
            }
        }
        else
        {
            var before = currentTime / state.length;
            currentTime += step * SpeedOf(state);
            TryTransitions(before, currentTime / state.length);
        }
        Pose();
    }

    private void TryTransitions(float before, float after)
    {
        var any = controller!.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if (!transition.canTransitionToSelf && ReferenceEquals(transition.destinationState, current))
            {
                continue;
            }
            if (Allows(transition, before, after))
            {
                Take(transition);
                return;
            }
        }
        var own = current!.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Allows(own[i], before, after))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Allows(AnimatorStateTransition transition, float before, float after)
    {
        if (transition.hasExitTime && !ReachedExitTime(transition.exitTime, before, after))
        {
            return false;
        }
        var conditions = transition.conditions;
        if (conditions.Count == 0 && !transition.hasExitTime)
        {
            // The reference engine ignores a transition that has neither: it would fire every frame.
            return false;
        }
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (!Holds(condition))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A looping state passes its exit point once per loop (exit time e, e + 1, e + 2 ... with
    /// e's fraction); a state that does not loop stays at or past it once reached.
    /// </summary>
    private bool ReachedExitTime(float exitTime, float before, float after)
    {
        if (!current!.loop)
        {
            return after >= exitTime;
        }
        if (after <= before)
        {
            return false;
        }
        var fraction = exitTime - MathF.Floor(exitTime);
        var first = MathF.Max(exitTime, 0f);
        // The first exit point strictly after `before` that is not earlier than the exit time.
        var point = MathF.Floor(before - fraction) + 1f + fraction;
        if (point < first)
        {
            point = first;
        }
        return point <= after;
    }

    private void Take(AnimatorStateTransition transition)
    {
        var conditions = transition.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].parameterType == AnimatorControllerParameterType.Trigger)
            {
                boolValues[conditions[i].parameterIndex] = false;
            }
        }
        var destination = transition.destinationState;
        var duration = transition.hasFixedDuration ? transition.duration : transition.duration * current!.length;
        var startTime = transition.offset * destination.length;
        if (duration <= 0f)
        {
            current = destination;
            currentTime = startTime;
            next = null;
            return;
        }
        next = destination;
        nextTime = startTime;
        fadeElapsed = 0f;
        fadeDuration = duration;
    }

    private void Pose()
    {
        if (current is null)
        {
            return;
        }
        var weight = next is null ? 0f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        Binding().Pose(current.motion, ClipTime(current, currentTime), next?.motion, next is null ? 0f : ClipTime(next, nextTime), weight);
    }

    /// <summary>Time inside the state's clip, shifted by its cycle offset: looping clips wrap, others hold their last pose.</summary>
    private float ClipTime(AnimatorState state, float time)
    {
        if (state.motion is not { } clip)
        {
            return 0f;
        }
        var offset = state.cycleOffsetParameterIndex >= 0 ? floatValues[state.cycleOffsetParameterIndex] : state.cycleOffset;
        return clip.WrapTime(time + offset * clip.length);
    }

    private float SpeedOf(AnimatorState state) =>
        state.speedParameterIndex >= 0 ? state.speed * floatValues[state.speedParameterIndex] : state.speed;

    private void Play(int hash, int layer, float normalizedTime, string? shownName)
    {
        if (layer > 0)
        {
            CheckLayer(layer);
        }
        var state = controller?.FindState(hash);
        if (state is null)
        {
            Debug.LogWarning("Animator on '" + name + "' has no state '" + (shownName ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "'.");
            return;
        }
        EnsureValues();
        var keep = float.IsNegativeInfinity(normalizedTime) && ReferenceEquals(state, current);
        if (!keep)
        {
            currentTime = (float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime) * state.length;
        }
        current = state;
        next = null;
        Pose();
    }

    /// <summary>Starts in the default state when there is none yet (a copy made by Instantiate, a controller set before).</summary>
    private void EnsureState()
    {
        EnsureValues();
        if (current is null && controller is { states.Count: > 0 } c)
        {
            current = c.defaultState ?? c.states[0];
            currentTime = 0f;
        }
    }

    /// <summary>Back to the controller's default state at its start, every parameter at its default value.</summary>
    private void ResetToDefaults()
    {
        current = controller is { states.Count: > 0 } c ? c.defaultState ?? c.states[0] : null;
        next = null;
        currentTime = 0f;
        ResetParameters();
    }

    private static void CheckLayer(int layerIndex)
    {
        if (layerIndex != 0 && layerIndex != -1)
        {
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "Animators have one layer, index 0.");
        }
    }
}
