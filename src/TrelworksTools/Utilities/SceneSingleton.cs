using Engine;
using Engine.Hosting;

namespace TrelworksTools.Utilities;

/// <summary>
/// A scene component of which exactly one exists: made on first use and kept across scene
/// loads. A second one destroys its object and leaves the first registered.value.
/// </summary>
public abstract class SceneSingleton<TSelf> : MonoBehaviour
    where TSelf : SceneSingleton<TSelf>
{
    private static readonly ContextLocal<TSelf?> registered = new();

    public static TSelf instance => EnsureExists();

    public static TSelf EnsureExists()
    {
        if (registered.value is not null && IsAlive(registered.value))
        {
            return registered.value;
        }
        registered.value = null;
        // Awake inside AddComponent registers the new component.
        var created = (TSelf)new GameObject(typeof(TSelf).Name).AddComponent(typeof(TSelf));
        return registered.value ?? created;
    }

    protected override void Awake()
    {
        if (registered.value is not null && IsAlive(registered.value) && !ReferenceEquals(registered.value, this))
        {
            Destroy(gameObject);
            return;
        }
        registered.value = (TSelf)this;
        DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(registered.value, this))
        {
            registered.value = null;
        }
    }
}
