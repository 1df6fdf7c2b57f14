/*
 * Carries changes of active flag, parent, home or enabled state through to the lifecycle
 * callbacks. RefreshTree first recomputes activeInTree for the whole subtree, then Activate or
 * Deactivate walks it if the root's live state must change. Both end in Enable and Disable, which
 * also keep the Start queue and the call lists in step. State flags are set before the callbacks
 * run, since a callback may re-enter this code.
 */
namespace Engine;

internal sealed partial class ObjectWorld
{
    /// <summary>
    /// Brings a tree's live state up to date after its active flag, its parent or its home
    /// changed: wakes what became live (parent before child) or sends OnDisable to what
    /// stopped being live (child before parent).
    /// </summary>
    public void RefreshTree(GameObject root)
    {
        // An object without a parent counts as having an active one. Only this root's live state
        // is compared below, so call this on the object that changed: a call on an ancestor that
        // is already live would not wake it.
        var parent = root.transform.parent;
        SetActiveInTree(root, parent is null || parent.gameObject.activeInTree);
        var shouldBeLive = root.activeInTree && root.home.isLive && !root.destroyed;
        if (shouldBeLive && !root.live)
        {
            Activate(root);
        }
        else if (!shouldBeLive && root.live)
        {
            Deactivate(root);
        }
    }

    private static void SetActiveInTree(GameObject go, bool parentActive)
    {
        go.activeInTree = parentActive && go.activeSelf;
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            SetActiveInTree(children[i].gameObject, go.activeInTree);
        }
    }

    private void Activate(GameObject go)
    {
        // Children arrive here unchecked, so this skips those switched off themselves and those a
        // callback has already woken.
        if (go.live || go.destroyed || !go.activeInTree || !go.home.isLive)
        {
            return;
        }
        // Set before any callback, so a nested Activate returns at once, and because WakeComponent
        // enables only when the owner is live.
        go.live = true;
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!go.live)
            {
                // A callback switched the object off again; that switch handled the rest.
                return;
            }
            WakeComponent(components[i]);
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!go.live)
            {
                return;
            }
            Activate(children[i].gameObject);
        }
    }

    private void Deactivate(GameObject go)
    {
        if (!go.live)
        {
            return;
        }
        // Cleared first, which also tells an Activate loop still running on this object to stop.
        go.live = false;
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Deactivate(children[i].gameObject);
        }
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.isLiveEnabled)
            {
                Disable(component);
            }
            // This stands outside the test above, so routines of a behaviour that was already
            // disabled stop too. Disable itself makes no such call.
            if (component is MonoBehaviour behaviour)
            {
                context.routines.StopAll(behaviour);
            }
        }
    }

    /// <summary>Awake (once) then OnEnable for a component of a live object.</summary>
    public void WakeComponent(Component component)
    {
        if (component.lifecycle == ComponentLifecycle.Created)
        {
            // Advanced before the call, so a nested wake cannot run Awake twice. If Awake throws,
            // it is not retried and enabling still goes ahead.
            component.lifecycle = ComponentLifecycle.Awoken;
            try
            {
                component.EngineAwake();
            }
            catch (Exception e)
            {
                Debug.LogException(e, component);
            }
        }
        // Read after Awake, which may have switched off the owner, destroyed the component or
        // already enabled it through RefreshEnabled.
        var owner = component.owner;
        if (owner is not null && owner.live && component.enabledFlag && !component.isLiveEnabled && !component.destroyed)
        {
            Enable(component);
        }
    }

    /// <summary>Applies a change of a behaviour's <c>enabled</c> on a live object.</summary>
    public void RefreshEnabled(Behaviour behaviour)
    {
        if (behaviour.enabledFlag && !behaviour.isLiveEnabled)
        {
            Enable(behaviour);
        }
        else if (!behaviour.enabledFlag && behaviour.isLiveEnabled)
        {
            Disable(behaviour);
        }
    }

    private void Enable(Component component)
    {
        component.isLiveEnabled = true;
        try
        {
            component.EngineEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e, component);
        }
        // EngineEnable may have disabled the behaviour again; queueing it regardless would undo
        // what Disable just did.
        if (component is MonoBehaviour behaviour && behaviour.isLiveEnabled)
        {
            if (behaviour.started)
            {
                JoinCallLists(behaviour);
            }
            else
            {
                // Disable does not take entries out of this queue. Enabling, disabling and
                // enabling before Start queues a behaviour twice, and RunStarts skips the second
                // entry because its lifecycle is no longer Awoken.
                awaitingStart.Add(behaviour);
            }
        }
    }

    private void Disable(Component component)
    {
        // The flag and call lists are settled before the callback, so a throwing OnDisable cannot
        // leave the behaviour in them.
        component.isLiveEnabled = false;
        if (component is MonoBehaviour behaviour)
        {
            LeaveCallLists(behaviour);
        }
        try
        {
            component.EngineDisable();
        }
        catch (Exception e)
        {
            Debug.LogException(e, component);
        }
    }
}
