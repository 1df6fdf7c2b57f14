/*
 * Attaches components to a game object and looks them up on the object itself, down its children
 * or up its ancestors. Both ways of adding end in AttachComponent, which appends to the components
 * list or, for a transform, swaps the object's single transform. The lookups scan that same list
 * in order and pass over entries marked destroyed, since such entries can still be in it. The
 * hierarchy searches move through transform links and by default leave out objects whose
 * activeInTree is false, though the downward and upward walks treat such an object differently.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine;

public sealed partial class GameObject
{
    /// <summary>
    /// Adds a component. On a live object its <c>Awake</c> and <c>OnEnable</c> run inside
    /// this call; its <c>Start</c> comes at the next Update phase.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        // The cast holds because AttachComponent returns the instance it was given on both of its
        // paths.
        return (T)AttachComponent(new T());
    }

    public Component AddComponent(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        // Tested before anything is constructed, so an unrelated class, an interface or an
        // abstract class gets an ArgumentException and the object stays unchanged.
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
        {
            throw new ArgumentException("'" + componentType.Name + "' is not a component type that can be added.", nameof(componentType));
        }
        return AttachComponent(Component.CreateInstance(componentType));
    }

    internal Component AttachComponent(Component component)
    {
        ThrowIfDestroyed();
        // Transforms leave through this branch and skip the list append and wake-up below. With a
        // plain Transform in place, adding a RectTransform fails both tests and replaces it, while
        // adding another plain Transform meets the first test and throws. Once a RectTransform is
        // in place, the second test refuses any further transform.
        if (component is Transform replacement)
        {
            // A derived transform (RectTransform) replaces the plain one; a second one of a kind is refused.
            if (component.GetType() == typeof(Transform) || transform.GetType() != typeof(Transform))
            {
                throw new InvalidOperationException(
                    "'" + name + "' already has a " + transform.GetType().Name + "; a game object has exactly one transform.");
            }
            ReplaceTransform(replacement);
            return replacement;
        }
        // The order matters: owner and list entry are set before the component is woken, so code
        // run by the wake-up can already reach its game object and be found by GetComponent.
        component.owner = this;
        components.Add(component);
        component.EngineAttached();
        // On an object that is not live the component is only recorded; nothing here wakes it.
        if (live)
        {
            context.objects.WakeComponent(component);
        }
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (type.IsInstanceOfType(component) && !component.destroyed)
            {
                return component;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating a new array.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// Searches this object, then its children depth first. Objects that are not active in
    /// the hierarchy are skipped unless <paramref name="includeInactive"/> is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole branch, so its children are not visited
        // either.
        if (!includeInactive && !activeInTree)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) in depth-first order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        // Clearing happens here, outside the recursion; inside CollectInChildren it would wipe the
        // matches already gathered from parents and earlier siblings.
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !activeInTree)
        {
            return;
        }
        // An object's own matches go in before those of its children, which gives the parent-first
        // order.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].destroyed)
            {
                results.Add(match);
            }
        }
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectInChildren(includeInactive, results);
        }
    }

    /// <summary>Searches this object, then each ancestor up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var node = transform; node is not null; node = node.parent)
        {
            var go = node.gameObject;
            if (!includeInactive && !go.activeInTree)
            {
                // Skips only this object and carries on upward, unlike the child search. Called on
                // an inactive child of an active parent, the default search passes over the child
                // and can still return the parent's component.
                continue;
            }
            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        for (var node = transform; node is not null; node = node.parent)
        {
            var go = node.gameObject;
            if (!includeInactive && !go.activeInTree)
            {
                continue;
            }
            // Appends straight to the shared list, because the filling overload of GetComponents
            // clears its list and would drop matches from nearer objects. The result runs from
            // this object towards the root, and is an empty array when nothing matches.
            for (var i = 0; i < go.components.Count; i++)
            {
                if (go.components[i] is T match && !go.components[i].destroyed)
                {
                    results.Add(match);
                }
            }
        }
        return results.ToArray();
    }
}
