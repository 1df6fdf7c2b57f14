using System.Numerics;
using Engine;
using Engine.Hosting;

namespace TrelworksTools.ECSGame;

public abstract class ViewController<TSelf> : ViewControllerBase
    where TSelf : ViewController<TSelf>
{
    protected ViewController()
    {
        instance = (TSelf)this;
    }

    /// <summary>The most recently constructed view controller of this class.</summary>
    public static TSelf? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<TSelf?> instanceSlot = new();

    /// <summary>
    /// The registered instance; otherwise the first one on the root's object or below it;
    /// otherwise a new one on an object named after the class under the root's
    /// "ViewControllers" child (made when missing).
    /// </summary>
    public static TSelf EnsureInstance()
    {
        if (instance is not null && IsAlive(instance))
        {
            return instance;
        }
        var root = Controller.root ?? throw new InvalidOperationException("No game root is running: " + typeof(TSelf).Name + " is placed under it.");
        if (root.gameObject.GetComponentInChildren<TSelf>(includeInactive: true) is { } found)
        {
            instance = found;
            return found;
        }
        var holder = root.transform.Find("ViewControllers") ?? Place(new GameObject("ViewControllers", root.transform).transform);
        var made = (TSelf)Place(new GameObject(typeof(TSelf).Name, holder).transform).gameObject.AddComponent(typeof(TSelf));
        instance = made;
        return made;
    }

    private static Transform Place(Transform t)
    {
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        return t;
    }
}
