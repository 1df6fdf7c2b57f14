namespace Engine.UI;

/// <summary>
/// The one way a notice calls its listeners: the persistent ones first, then the ordinary ones
/// as they stood when the call began (one added meanwhile waits for the next call, one removed
/// is skipped). A listener that throws is logged and the others still run.
/// </summary>
internal static class ListenerCalls
{
    /// <summary>Calls each listener through <paramref name="call"/> with <paramref name="arg"/>; a static lambda there keeps the call free of allocations.</summary>
    public static void Invoke<TDelegate, TArg>(List<PersistentCall> persistentCalls, Type[] parameterTypes, ListenerList<TDelegate> listeners, TArg arg, Action<TDelegate, TArg> call)
        where TDelegate : Delegate
    {
        for (var i = 0; i < persistentCalls.Count; i++)
        {
            if (persistentCalls[i].Resolve<TDelegate>(parameterTypes) is { } persistent)
            {
                Guarded(persistent, arg, call);
            }
        }
        var count = listeners.BeginInvoke();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (listeners[i] is { } listener)
                {
                    Guarded(listener, arg, call);
                }
            }
        }
        finally
        {
            listeners.EndInvoke();
        }
    }

    private static void Guarded<TDelegate, TArg>(TDelegate listener, TArg arg, Action<TDelegate, TArg> call)
    {
        try
        {
            call(listener, arg);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
