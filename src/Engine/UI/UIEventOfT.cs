namespace Engine.UI;

/// <summary>A notice carrying one value (a toggle's new state, a field's text, a scroll position); same rules as <see cref="UIEvent"/>.</summary>
[Serializable]
public class UIEvent<T0>
{
    private readonly ListenerList<Action<T0>> listeners = new();

    public void AddListener(Action<T0> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    public void RemoveListener(Action<T0> call) => listeners.Remove(call);

    public void RemoveAllListeners() => listeners.Clear();

    public int listenerCount => listeners.count;

    public void Invoke(T0 arg0)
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
                    call(arg0);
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
