namespace Engine.UI;

/// <summary>
/// A notice with listeners, for clicks and value changes. Listeners run in the order they were
/// added; one added during <see cref="Invoke"/> runs from the next call, one removed during it
/// is not called again. An exception in a listener is logged and the others still run.
/// </summary>
/// <remarks>
/// Listeners are code, not data: an instantiated copy of a control starts with none, so a
/// window wires its buttons when it wakes (as the game's windows do).
/// </remarks>
[Serializable]
public class UIEvent
{
    private readonly ListenerList<Action> listeners = new();

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    /// <summary>Removes the first listener equal to <paramref name="call"/> (the same method on the same target).</summary>
    public void RemoveListener(Action call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    public int listenerCount => listeners.count;

    public void Invoke()
    {
        var count = listeners.BeginInvoke();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var call = listeners[i];
                if (call is null)
                {
                    continue;
                }
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            listeners.EndInvoke();
        }
    }
}
