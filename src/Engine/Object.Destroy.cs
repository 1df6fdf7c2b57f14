namespace Engine;

public abstract partial class Object
{
    /// <summary>
    /// Destroys the object at the end of the current frame (after rendering): until then it
    /// keeps running. A game object takes its children and components with it.
    /// </summary>
    public static void Destroy(Object? obj) => Destroy(obj, 0f);

    /// <summary>Destroys the object once <paramref name="delay"/> scaled seconds have passed, at the end of that frame.</summary>
    public static void Destroy(Object? obj, float delay)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        obj.context.objects.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object inside the call: <c>OnDisable</c> and <c>OnDestroy</c> run before it returns.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        obj.context.objects.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is null)
        {
            return;
        }
        if (go.transform.parent is not null)
        {
            Debug.LogWarning("DontDestroyOnLoad only works for root GameObjects or components on root GameObjects.", go);
            return;
        }
        go.context.scenes.MoveToDontDestroyOnLoad(go);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Object
        => Hosting.EngineContext.current.objects.FindFirst<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : Object
        => Hosting.EngineContext.current.objects.FindAll<T>(includeInactive);
}
