namespace Engine;

internal sealed partial class ObjectWorld
{
    public T? FindFirst<T>(bool includeInactive)
        where T : Object
    {
        foreach (var home in context.scenes.liveHomes)
        {
            foreach (var root in home.roots)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public T[] FindAll<T>(bool includeInactive)
        where T : Object
    {
        var results = new List<T>();
        foreach (var home in context.scenes.liveHomes)
        {
            foreach (var root in home.roots)
            {
                CollectIn(root, includeInactive, results);
            }
        }
        return results.ToArray();
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive)
        where T : Object
    {
        if (!includeInactive && !go.activeInTree)
        {
            return null;
        }
        if (go is T self)
        {
            return self;
        }
        foreach (var component in go.components)
        {
            if (component is T match && !component.destroyed)
            {
                return match;
            }
        }
        foreach (var child in go.transform.children)
        {
            var found = FindIn<T>(child.gameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectIn<T>(GameObject go, bool includeInactive, List<T> results)
        where T : Object
    {
        if (!includeInactive && !go.activeInTree)
        {
            return;
        }
        if (go is T self)
        {
            results.Add(self);
        }
        foreach (var component in go.components)
        {
            if (component is T match && !component.destroyed)
            {
                results.Add(match);
            }
        }
        foreach (var child in go.transform.children)
        {
            CollectIn(child.gameObject, includeInactive, results);
        }
    }

    public GameObject? FindGameObject(string name)
    {
        foreach (var go in FindAll<GameObject>(includeInactive: false))
        {
            if (go.name == name)
            {
                return go;
            }
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag) =>
        Array.FindAll(FindAll<GameObject>(includeInactive: false), go => go.CompareTag(tag));

    /// <summary>
    /// Every enabled behaviour of a live object, in hierarchy order (for the application notices).
    /// A plain walk rather than the generic search and a query over its answer: a quit sends
    /// these notices once, so whatever they use for the first time is compiled while the program
    /// is closing.
    /// </summary>
    private List<MonoBehaviour> LiveBehaviours()
    {
        var results = new List<MonoBehaviour>();
        foreach (var home in context.scenes.liveHomes)
        {
            foreach (var root in home.roots)
            {
                CollectLiveBehaviours(root, results);
            }
        }
        return results;
    }

    private static void CollectLiveBehaviours(GameObject go, List<MonoBehaviour> results)
    {
        if (!go.activeInTree)
        {
            return;
        }
        foreach (var component in go.components)
        {
            if (component is MonoBehaviour behaviour && !behaviour.destroyed && behaviour.isLiveEnabled)
            {
                results.Add(behaviour);
            }
        }
        foreach (var child in go.transform.children)
        {
            CollectLiveBehaviours(child.gameObject, results);
        }
    }

    public void SendApplicationPause(bool paused)
    {
        foreach (var behaviour in LiveBehaviours())
        {
            if (behaviour.messages.applicationPause && behaviour.isLiveEnabled)
            {
                Guard(behaviour, () => behaviour.InvokeApplicationPause(paused));
            }
        }
    }

    public void SendApplicationFocus(bool focused)
    {
        foreach (var behaviour in LiveBehaviours())
        {
            if (behaviour.messages.applicationFocus && behaviour.isLiveEnabled)
            {
                Guard(behaviour, () => behaviour.InvokeApplicationFocus(focused));
            }
        }
    }

    public void SendApplicationQuit()
    {
        foreach (var behaviour in LiveBehaviours())
        {
            if (behaviour.messages.applicationQuit && behaviour.isLiveEnabled)
            {
                Guard(behaviour, behaviour.InvokeApplicationQuit);
            }
        }
    }

    private static void Guard(MonoBehaviour behaviour, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogException(e, behaviour);
        }
    }
}
