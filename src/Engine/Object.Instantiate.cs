using System.Numerics;

namespace Engine;

public abstract partial class Object
{
    /// <summary>
    /// Copies <paramref name="original"/> (a game object, or a component: then its object's
    /// whole tree) into the active scene as a root named "name(Clone)". Every component of
    /// the copy is a fresh instance whose serialised fields are copied; references to objects
    /// inside the copied tree point into the copy, references outside it are kept. An active
    /// copy gets its Awake and OnEnable inside this call and its Start at the next Update phase.
    /// </summary>
    public static T Instantiate<T>(T original)
        where T : Object
        => Instantiate(original, null, worldPositionStays: false);

    /// <summary>Copies under <paramref name="parent"/>, keeping the original's local position and rotation.</summary>
    public static T Instantiate<T>(T original, Transform? parent)
        where T : Object
        => Instantiate(original, parent, worldPositionStays: false);

    /// <summary>Copies under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> the original's world position is kept.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays)
        where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        return Copy(original, copyRoot =>
        {
            var source = RootOf(original).transform;
            if (parent is null)
            {
                // A root copy of a child stands where the original stands in the world.
                copyRoot.transform.SetPositionAndRotation(source.position, source.rotation);
            }
            else
            {
                if (worldPositionStays)
                {
                    copyRoot.transform.SetParentInternal(parent, worldPositionStays: false);
                    copyRoot.transform.position = source.position;
                    copyRoot.transform.rotation = source.rotation;
                }
                else
                {
                    copyRoot.transform.SetParentInternal(parent, worldPositionStays: false);
                }
            }
        }, parent);
    }

    /// <summary>Copies to a world position and rotation, optionally under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        return Copy(original, copyRoot =>
        {
            if (parent is not null)
            {
                copyRoot.transform.SetParentInternal(parent, worldPositionStays: false);
            }
            copyRoot.transform.SetPositionAndRotation(position, rotation);
        }, parent);
    }

    private static GameObject RootOf(Object original) => original switch
    {
        GameObject go => go,
        Component component => component.gameObject,
        _ => throw new ArgumentException("Only game objects and components can be instantiated.", nameof(original)),
    };

    private static T Copy<T>(T original, Action<GameObject> place, Transform? parent)
        where T : Object
    {
        original.ThrowIfDestroyed();
        if (parent is not null && parent.destroyed)
        {
            throw new ArgumentException("Cannot instantiate under a destroyed parent.", nameof(parent));
        }
        var context = original.context;
        var source = RootOf(original);
        var limbo = context.scenes.NewLimbo();
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(source, limbo, map);
        copyRoot.name = source.name + "(Clone)";

        Object Remap(Object reference) => map.TryGetValue(reference, out var copy) ? copy : reference;
        foreach (var (from, to) in map)
        {
            if (from is Component fromComponent && to is Component toComponent)
            {
                SerializedFields.CopyFields(fromComponent, toComponent, Remap);
                toComponent.EngineCopyFrom(fromComponent, Remap);
            }
        }

        // Out of limbo: a root of the active scene, then into its place.
        limbo.RemoveRoot(copyRoot);
        var home = parent?.gameObject.home ?? context.scenes.homeForNewObjects;
        SceneState.SetHomeRecursive(copyRoot, home);
        home.AddRoot(copyRoot);
        place(copyRoot);
        context.objects.RefreshTree(copyRoot);

        return original is GameObject ? (T)(Object)copyRoot : (T)map[original];
    }

    private static GameObject CopyTree(GameObject source, SceneHome home, Dictionary<Object, Object> map)
    {
        var copy = new GameObject(source.name, home)
        {
            tag = source.tag,
            layer = source.layer,
        };
        copy.activeSelf = source.activeSelf;
        copy.activeInTree = false;
        if (source.transform.GetType() != typeof(Transform))
        {
            // A RectTransform original gets a RectTransform copy; its rectangle is copied with the other serialised fields.
            copy.ReplaceTransform((Transform)Component.CreateInstance(source.transform.GetType()));
        }
        map[source] = copy;
        map[source.transform] = copy.transform;
        copy.transform.SetLocalPositionAndRotation(source.transform.localPosition, source.transform.localRotation);
        copy.transform.localScale = source.transform.localScale;
        foreach (var component in source.components)
        {
            if (component is Transform || component.destroyed)
            {
                continue;
            }
            var fresh = Component.CreateInstance(component.GetType());
            if (component is Behaviour behaviour)
            {
                ((Behaviour)fresh).SetEnabledRaw(behaviour.enabled);
            }
            fresh.owner = copy;
            copy.components.Add(fresh);
            map[component] = fresh;
        }
        foreach (var child in source.transform.children)
        {
            var childCopy = CopyTree(child.gameObject, home, map);
            childCopy.transform.SetParentInternal(copy.transform, worldPositionStays: false);
        }
        return copy;
    }
}
