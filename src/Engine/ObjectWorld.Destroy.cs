/*
 * Ends the life of engine objects, either at once or at the end of a frame. ScheduleDestroy only
 * records a request; RunDeferredDestroys later moves delayed requests that are due into the queue
 * and passes each queued object to DestroyNow, which picks the teardown for its kind. A game
 * object is torn down in two passes over its tree: OnDestroy messages first, then the destroyed
 * marks, so during those messages the tree is still attached and not yet marked. Exceptions thrown
 * by OnDestroy are logged and the teardown continues.
 */
namespace Engine;

internal sealed partial class ObjectWorld
{
    private readonly List<Object> destroyQueue = new();
    private readonly List<(Object target, double due)> delayedDestroys = new();
    /// <summary>
    /// Holds what is in destroyQueue, by reference, so asking twice in a frame queues an object
    /// once. Both are cleared together.
    /// </summary>
    private readonly HashSet<Object> queued = new(ReferenceEqualityComparer.Instance);

    public void ScheduleDestroy(Object obj, float delay)
    {
        if (delay > 0f)
        {
            // Due times are absolute: a delay of 2.5 asked at time 10 is due at 12.5, and goes in
            // the first pass whose time is at least that. Zero or negative delays skip this list.
            delayedDestroys.Add((obj, context.time.time + delay));
            return;
        }
        if (queued.Add(obj))
        {
            destroyQueue.Add(obj);
        }
    }

    /// <summary>Carries out the destroys asked for during the frame (and delayed ones that are due), in the order asked.</summary>
    public void RunDeferredDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = context.time.time;
            // Backwards, because RemoveAt shifts only entries already visited.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].due <= now)
                {
                    ScheduleDestroy(delayedDestroys[i].target, 0f);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }
        // OnDestroy may destroy more; those go in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
        queued.Clear();
    }

    public void DestroyNow(Object obj)
    {
        // Covers objects queued or delayed earlier that went meanwhile, for example with their
        // parent.
        if (obj.destroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // Must precede the Component case, which would also match a Transform and remove it
            // from its object.
            case Transform transform:
                Debug.LogError("Can't destroy the Transform of '" + transform.name + "'. Destroy the game object instead.", transform);
                break;
            case Component component:
                DestroyComponent(component);
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.live)
        {
            go.activeInTree = false;
            Deactivate(go);
        }
        SendOnDestroy(go);
        var parent = go.transform.parent;
        if (parent is null)
        {
            go.home.RemoveRoot(go);
        }
        else
        {
            parent.children.Remove(go.transform);
            parent.OnChildrenChanged();
        }
        MarkDestroyed(go);
    }

    private void SendOnDestroy(GameObject go)
    {
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            SendOnDestroy(children[i].gameObject);
        }
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.lifecycle is ComponentLifecycle.Awoken or ComponentLifecycle.Started)
            {
                // Set before the call, so a nested destroy from inside OnDestroy cannot send the
                // message a second time.
                component.lifecycle = ComponentLifecycle.Destroyed;
                try
                {
                    component.EngineDestroy();
                }
                catch (Exception e)
                {
                    Debug.LogException(e, component);
                }
            }
        }
    }

    private void MarkDestroyed(GameObject go)
    {
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].gameObject);
        }
        foreach (var component in go.components)
        {
            // Also reaches components that never woke, which SendOnDestroy passed over.
            component.lifecycle = ComponentLifecycle.Destroyed;
            component.destroyed = true;
            if (component is MonoBehaviour behaviour)
            {
                LeaveCallLists(behaviour);
                context.routines.StopAll(behaviour);
            }
        }
        go.live = false;
        go.destroyed = true;
    }

    private void DestroyComponent(Component component)
    {
        // Disabling comes first, while the component still counts as live.
        if (component.isLiveEnabled)
        {
            Disable(component);
        }
        if (component is MonoBehaviour behaviour)
        {
            context.routines.StopAll(behaviour);
        }
        if (component.lifecycle is ComponentLifecycle.Awoken or ComponentLifecycle.Started)
        {
            component.lifecycle = ComponentLifecycle.Destroyed;
            try
            {
                component.EngineDestroy();
            }
            catch (Exception e)
            {
                Debug.LogException(e, component);
            }
        }
        component.lifecycle = ComponentLifecycle.Destroyed;
        component.destroyed = true;
        component.owner?.components.Remove(component);
    }

    /// <summary>Destroys every object of every home: the host's teardown.</summary>
    public void DestroyEverything()
    {
        foreach (var home in new[] { context.scenes.active, context.scenes.dontDestroyOnLoad, context.scenes.templates })
        {
            // A snapshot, since destroying a root removes it from its home's list.
            var roots = home.roots.ToArray();
            for (var i = roots.Length - 1; i >= 0; i--)
            {
                DestroyNow(roots[i]);
            }
        }
        // Drops requests made by OnDestroy during the teardown, along with older pending ones.
        destroyQueue.Clear();
        queued.Clear();
        delayedDestroys.Clear();
    }
}
