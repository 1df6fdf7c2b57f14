using Engine;

namespace TrelworksTools.ECSGame;

/// <summary>
/// A scene component of which exactly one exists: made on first use and kept across scene
/// loads. A second one destroys its object and leaves the first registered.
/// </summary>
public abstract class SceneSingleton<TSelf> : MonoBehaviour
    where TSelf : SceneSingleton<TSelf>
{
    private static TSelf? registered;

    public static TSelf instance => EnsureExists();

    public static TSelf EnsureExists()
    {
        if (registered is not null && IsAlive(registered))
        {
            return registered;
        }
        registered = null;
        // Awake inside AddComponent registers the new component.
        var created = (TSelf)new GameObject(typeof(TSelf).Name).AddComponent(typeof(TSelf));
        return registered ?? created;
    }

    protected override void Awake()
    {
        if (registered is not null && IsAlive(registered) && !ReferenceEquals(registered, this))
        {
            Destroy(gameObject);
            return;
        }
        registered = (TSelf)this;
        DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(registered, this))
        {
            registered = null;
        }
    }
}
