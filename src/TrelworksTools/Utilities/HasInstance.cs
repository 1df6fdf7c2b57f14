using Engine;
using Engine.Hosting;

namespace TrelworksTools.Utilities;

/// <summary>
/// A scene component that publishes itself as <see cref="instance"/>: the most recently created or
/// enabled one wins. A destroyed instance is never answered: its destruction empties the slot, so
/// the slot reads as empty (as a reference to a destroyed object tests as none) and does not keep
/// the destroyed object, and everything it references, in memory until another one registers.
/// </summary>
public abstract class HasInstance<TSelf> : MonoBehaviour
    where TSelf : HasInstance<TSelf>
{
    public static TSelf? instance
    {
        get => instanceSlot.value is { } registered && IsAlive(registered) ? registered : null;
        protected set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<TSelf?> instanceSlot = new();

    protected override void Awake() => instance = (TSelf)this;

    protected override void OnEnable() => instance = (TSelf)this;

    /// <summary>Lets go of this object when it is the registered one; one registered later is kept. Overrides call it.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instanceSlot.value, this))
        {
            instanceSlot.value = null;
        }
    }
}
