using Engine;
using Engine.Hosting;

namespace TrelworksTools.Utilities;

/// <summary>A scene component that publishes itself as <see cref="instance"/>: the most recently created or enabled one wins.</summary>
public abstract class HasInstance<TSelf> : MonoBehaviour
    where TSelf : HasInstance<TSelf>
{
    public static TSelf? instance
    {
        get => instanceSlot.value;
        protected set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<TSelf?> instanceSlot = new();

    protected override void Awake() => instance = (TSelf)this;

    protected override void OnEnable() => instance = (TSelf)this;
}
