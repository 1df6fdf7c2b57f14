namespace Engine.UI;

/// <summary>A notice carrying one value (a toggle's new state, a field's text, a scroll position); same rules as <see cref="UIEvent"/>.</summary>
[Serializable]
public class UIEvent<T0>
{
    private readonly ListenerList<Action<T0>> listeners = new();

    [SerializeField] private List<PersistentCall> persistentCalls = new();

    private static readonly Type[] parameterTypes = new[] { typeof(T0) };

    public void AddListener(Action<T0> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    public void RemoveListener(Action<T0> call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    public int listenerCount => listeners.count;

    /// <summary>
    /// Adds a listener kept as data: <paramref name="call"/> must be a method of an engine object.
    /// Unlike <see cref="AddListener"/>, it is copied by Instantiate, pointing into the copy when
    /// its object was copied too. These run before the ordinary listeners.
    /// </summary>
    public void AddPersistentListener(Action<T0> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        persistentCalls.Add(PersistentCall.From(call));
    }

    public int persistentListenerCount => persistentCalls.Count;

    public void RemoveAllPersistentListeners() => persistentCalls.Clear();

    public void Invoke(T0 arg0) => ListenerCalls.Invoke(persistentCalls, parameterTypes, listeners, arg0, static (listener, value) => listener(value));
}
