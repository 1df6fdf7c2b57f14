using Engine;

namespace TrelworksTools.ECSGame;

/// <summary>A scene component that presents world state; created, initialised and updated by the root only when running <see cref="GameRunningType.Auto"/>.</summary>
public abstract class ViewControllerBase : MonoBehaviour
{
    /// <summary>The running game root, or null.</summary>
    public static GameRoot? root => Controller.root;

    public static T? Get<T>()
        where T : Controller
        => Controller.Get<T>();

    public static T GetViewController<T>()
        where T : ViewControllerBase
        => (root ?? throw new InvalidOperationException("No game root is running: view controllers live under it.")).GetViewController<T>();

    public virtual void InitDefault()
    {
    }

    public virtual void OnInited()
    {
    }

    public virtual void OnUpdate()
    {
    }
}
