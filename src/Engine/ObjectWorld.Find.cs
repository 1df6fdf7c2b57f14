/*
 * Searches the context's live homes depth first for objects and components, and sends the
 * application notices to behaviours. FindIn and CollectIn share one visiting order: the object
 * itself, then its components, then its children. FindIn stops at its first match, while CollectIn
 * fills a list that the caller passes down. The notices take a fresh list from LiveBehaviours and
 * run each callback through Guard.
 */
namespace Engine;

internal sealed partial class ObjectWorld
{
    /// <summary>
    /// The result is the first match in hierarchy order, or null once the roots of the live homes
    /// are exhausted.
    /// </summary>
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
        CollectAll(includeInactive, results);
        return results.ToArray();
    }

    /// <summary>Adds every <typeparamref name="T"/> of the live scenes to <paramref name="results"/>, in hierarchy order.</summary>
    private void CollectAll<T>(bool includeInactive, List<T> results)
        where T : Object
    {
        foreach (var home in context.scenes.liveHomes)
        {
            foreach (var root in home.roots)
            {
                CollectIn(root, includeInactive, results);
            }
        }
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive)
        where T : Object
    {
        // Returning here drops the whole subtree, not just this object: SetActiveInTree gives an
        // object below an inactive parent a false activeInTree, so nothing under it could qualify.
        if (!includeInactive && !go.activeInTree)
        {
            return null;
        }
        // This matches when T is GameObject or a base of it. For a component type the test fails
        // and the search moves on to the components.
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
        // There is no return after a match, unlike FindIn: with T as Object, one GameObject adds
        // itself and then its undestroyed components too.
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

    /// <summary>
    /// Inactive objects are not found. When several objects share the name, the first in hierarchy
    /// order wins. Each call builds the full array before comparing names, so its cost grows with
    /// the scenes.
    /// </summary>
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
    /// Every enabled behaviour of a live object, in hierarchy order (for the application notices):
    /// the search's own list, thinned in place, with no query over it or copy of it.
    /// </summary>
    private List<MonoBehaviour> LiveBehaviours()
    {
        // The list is new for each notice, so callbacks that create, enable or destroy behaviours
        // cannot upset the caller's loop. A behaviour enabled during the notice is not in it.
        var results = new List<MonoBehaviour>();
        CollectAll(includeInactive: false, results);
        results.RemoveAll(static b => !b.isLiveEnabled);
        return results;
    }

    public void SendApplicationPause(bool paused)
    {
        foreach (var behaviour in LiveBehaviours())
        {
            // The live state is tested again because an earlier callback may have changed it: if
            // A's handler disables B, B is still in the list but must not be called. Start is not
            // required, so a behaviour still waiting for it is notified.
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

    /// <summary>
    /// Catching per call keeps one throwing behaviour from ending the notice for those after it.
    /// </summary>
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
