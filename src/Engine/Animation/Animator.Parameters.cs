/*
 * Stores one animator's own values for the parameters its shared controller declares, and tests
 * transition conditions against them. Public setters and getters turn a name into a hash, have
 * Find check it and return a slot, then read or write the array for that type. Setting a value
 * triggers nothing by itself: the state machine reads the arrays during Update through Holds, and
 * clears the triggers a taken transition tested. It also reads float slots directly for state
 * speed and cycle offset, so the arrays must be sized by EnsureValues before any of that runs.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// The three arrays share one length, and a parameter's index addresses the same slot in each;
    /// only the array matching its type carries its value. With an Int at index 0 and a Float at
    /// index 1, the values live in intValues[0] and floatValues[1].
    /// </summary>
    private float[] floatValues = System.Array.Empty<float>();
    private int[] intValues = System.Array.Empty<int>();
    private bool[] boolValues = System.Array.Empty<bool>();

    public void SetTrigger(string name) => SetBoolean(Find(name, AnimatorControllerParameterType.Trigger), true);

    public void SetTrigger(int id) => SetBoolean(Find(id, AnimatorControllerParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetBoolean(Find(name, AnimatorControllerParameterType.Trigger), false);

    public void ResetTrigger(int id) => SetBoolean(Find(id, AnimatorControllerParameterType.Trigger), false);

    public void SetBool(string name, bool value) => SetBoolean(Find(name, AnimatorControllerParameterType.Bool), value);

    public void SetBool(int id, bool value) => SetBoolean(Find(id, AnimatorControllerParameterType.Bool), value);

    public bool GetBool(string name) => GetBoolean(Find(name, AnimatorControllerParameterType.Bool));

    public bool GetBool(int id) => GetBoolean(Find(id, AnimatorControllerParameterType.Bool));

    /// <summary>Whether a trigger is set and waiting for a transition (ours: the reference engine reads it through GetBool).</summary>
    public bool IsTriggerSet(string name) => GetBoolean(Find(name, AnimatorControllerParameterType.Trigger));

    public void SetInteger(string name, int value) => SetInt(Find(name, AnimatorControllerParameterType.Int), value);

    public void SetInteger(int id, int value) => SetInt(Find(id, AnimatorControllerParameterType.Int), value);

    public int GetInteger(string name) => GetInt(Find(name, AnimatorControllerParameterType.Int));

    public int GetInteger(int id) => GetInt(Find(id, AnimatorControllerParameterType.Int));

    public void SetFloat(string name, float value) => SetFloatValue(Find(name, AnimatorControllerParameterType.Float), value);

    public void SetFloat(int id, float value) => SetFloatValue(Find(id, AnimatorControllerParameterType.Float), value);

    public float GetFloat(string name) => GetFloatValue(Find(name, AnimatorControllerParameterType.Float));

    public float GetFloat(int id) => GetFloatValue(Find(id, AnimatorControllerParameterType.Float));

    /// <summary>
    /// A null name throws, whereas an unknown one only logs a warning and yields −1.
    /// </summary>
    private int Find(string name, AnimatorControllerParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Find(StringToHash(name), type, name);
    }

    private int Find(int id, AnimatorControllerParameterType type) => Find(id, type, null);

    /// <summary>The parameter's slot, or −1 with a warning naming what is wrong (a missing controller, name or type).</summary>
    private int Find(int id, AnimatorControllerParameterType type, string? name)
    {
        if (controller is null)
        {
            Debug.LogWarning("Animator on '" + this.name + "' has no controller; parameter '" + (name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "' was not set.");
            return -1;
        }
        // The lookup goes by hash alone; the name is carried along just so warnings can show text
        // instead of a number.
        var parameter = controller.FindParameter(id);
        if (parameter is null)
        {
            Debug.LogWarning("Parameter '" + (name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "' does not exist in controller '" + controller.name + "' of '" + this.name + "'.");
            return -1;
        }
        // Bools and triggers are both stored as flags; the reference engine lets either call reach either.
        var flag = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        var isFlag = parameter.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        // SetBool on a Trigger passes because both sides are flags. SetFloat on an Int fails the
        // second test, and GetInteger on a Bool fails the first.
        if (flag != isFlag || (!flag && type != parameter.type))
        {
            Debug.LogWarning("Parameter '" + parameter.name + "' of controller '" + controller.name + "' is a " + parameter.type + ", not a " + type + ".");
            return -1;
        }
        // Parameters can be added to the controller after this animator sized its arrays, so they
        // must grow before the slot is handed out, or the caller would index past the end.
        EnsureValues();
        return parameter.index;
    }

    private void SetBoolean(int index, bool value)
    {
        // A failed lookup arrives as −1 and the write is dropped; the getters answer false or zero
        // for it.
        if (index >= 0)
        {
            boolValues[index] = value;
        }
    }

    private bool GetBoolean(int index) => index >= 0 && boolValues[index];

    private void SetInt(int index, int value)
    {
        if (index >= 0)
        {
            intValues[index] = value;
        }
    }

    private int GetInt(int index) => index >= 0 ? intValues[index] : 0;

    private void SetFloatValue(int index, float value)
    {
        if (index >= 0)
        {
            floatValues[index] = value;
        }
    }

    private float GetFloatValue(int index) => index >= 0 ? floatValues[index] : 0f;

    /// <summary>Sizes the value arrays for parameters added to the controller since the last call, with their defaults.</summary>
    private void EnsureValues() => EnsureValues(floatValues.Length);

    /// <summary>Sizes the value arrays to the controller's parameters and gives those from <paramref name="start"/> on their defaults.</summary>
    private void EnsureValues(int start)
    {
        var list = controller?.parameters;
        var count = list?.Count ?? 0;
        // Equal length alone is not enough to stop: a reset passes start 0 and must still rewrite
        // the values in place.
        if (floatValues.Length == count && start >= count)
        {
            return;
        }
        // Growing from 2 to 3 parameters gives start 2, so slots 0 and 1 keep their current values
        // and only slot 2 takes its default.
        start = Math.Min(start, Math.Min(floatValues.Length, count));
        if (floatValues.Length != count)
        {
            System.Array.Resize(ref floatValues, count);
            System.Array.Resize(ref intValues, count);
            System.Array.Resize(ref boolValues, count);
        }
        for (var i = start; i < count; i++)
        {
            floatValues[i] = list![i].defaultFloat;
            intValues[i] = list[i].defaultInt;
            // A trigger starts unset even when its defaultBool is true.
            boolValues[i] = list[i].defaultBool && list[i].type == AnimatorControllerParameterType.Bool;
        }
    }

    /// <summary>Every value back to its default, in the arrays already there: switching an animator off and on makes no garbage.</summary>
    private void ResetParameters() => EnsureValues(0);

    /// <summary>
    /// Slots are read without a bounds check, relying on Update having called EnsureState, and so
    /// EnsureValues, before it tries transitions.
    /// </summary>
    private bool Holds(in AnimatorCondition condition)
    {
        var i = condition.parameterIndex;
        return condition.mode switch
        {
            AnimatorConditionMode.If => boolValues[i],
            AnimatorConditionMode.IfNot => !boolValues[i],
            AnimatorConditionMode.Greater => Number(condition) > condition.threshold,
            AnimatorConditionMode.Less => Number(condition) < condition.threshold,
            AnimatorConditionMode.Equals => intValues[i] == (int)condition.threshold,
            AnimatorConditionMode.NotEqual => intValues[i] != (int)condition.threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Ints are widened to float, so Greater with threshold 2.5 first holds at 3.
    /// </summary>
    private float Number(in AnimatorCondition condition) =>
        condition.parameterType == AnimatorControllerParameterType.Int ? intValues[condition.parameterIndex] : floatValues[condition.parameterIndex];
}
