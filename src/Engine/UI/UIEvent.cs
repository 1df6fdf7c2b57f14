namespace Engine.UI;

/// <summary>
/// A notice with listeners, for clicks and value changes. Listeners run in the order they were
/// added; one added during <see cref="Invoke"/> runs from the next call, one removed during it
/// is not called again. An exception in a listener is logged and the others still run.
/// </summary>
/// <remarks>
/// Listeners added with <see cref="AddListener"/> are code, not data: an instantiated copy of a
/// control starts without them. Persistent listeners (a method of an engine object) are data and
/// are copied, which is how templates wire their buttons.
/// </remarks>
[Serializable]
public class UIEvent
{
    private readonly ListenerList<Action> listeners = new();

    [SerializeField] private List<PersistentCall> persistentCalls = new();

    private static readonly Type[] parameterTypes = Type.EmptyTypes;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    /// <summary>Removes the first listener equal to <paramref name="call"/> (the same method on the same target).</summary>
    public void RemoveListener(Action call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    public int listenerCount => listeners.count;

    /// <summary>
    /// Adds a listener kept as data: <paramref name="call"/> must be a method of an engine object.
    /// Unlike <see cref="AddListener"/>, it is copied by Instantiate, pointing into the copy when
    /// its object was copied too. These run before the ordinary listeners.
    /// </summary>
    public void AddPersistentListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        persistentCalls.Add(PersistentCall.From(call));
    }

    public int persistentListenerCount => persistentCalls.Count;

    public void RemoveAllPersistentListeners() => persistentCalls.Clear();

    public void Invoke() => ListenerCalls.Invoke(persistentCalls, parameterTypes, listeners, 0, static (listener, _) => listener());
}
