using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Anything attached to a game object. Engine components hook the lifecycle through the internal members.</summary>
public abstract class Component : Object
{
    internal GameObject? owner;
    internal ComponentLifecycle lifecycle;

    /// <summary>True between the component's enable and disable calls: its object is live and it is enabled.</summary>
    internal bool isLiveEnabled;

    public GameObject gameObject =>
        owner ?? throw new InvalidOperationException("'" + GetType().Name + "' is not attached to a game object: add it with AddComponent.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class
        => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
        => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class
        => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
        => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
        => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
        => gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
        => gameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>The component's own switch; plain components are always on.</summary>
    internal virtual bool enabledFlag => true;

    /// <summary>Runs inside AddComponent, right after the component joined its object and before it wakes (not for copies made by Instantiate).</summary>
    internal virtual void EngineAttached()
    {
    }

    /// <summary>Runs once, the first time the object is live. Exceptions are logged by the caller.</summary>
    internal virtual void EngineAwake()
    {
    }

    /// <summary>Runs when the component starts receiving calls (object live and component enabled).</summary>
    internal virtual void EngineEnable()
    {
    }

    /// <summary>Runs when the component stops receiving calls.</summary>
    internal virtual void EngineDisable()
    {
    }

    /// <summary>Runs once when the component is destroyed, only if it was awoken.</summary>
    internal virtual void EngineDestroy()
    {
    }

    /// <summary>Called on a fresh copy made by Instantiate after its serialised fields were copied from <paramref name="source"/>.</summary>
    internal virtual void EngineCopyFrom(Component source, Func<Object, Object> remap)
    {
    }

    internal static Component CreateInstance(Type type)
    {
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new ArgumentException("'" + type.Name + "' needs a parameterless constructor to be added as a component.", nameof(type));
        }
    }
}
