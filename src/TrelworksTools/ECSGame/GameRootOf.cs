using Engine.Hosting;

namespace TrelworksTools.ECSGame;

/// <summary>The game root generic over its concrete class, which it publishes typed as <see cref="instance"/>.</summary>
public abstract class GameRoot<TSelf> : GameRoot
    where TSelf : GameRoot<TSelf>
{
    public static new TSelf? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<TSelf?> instanceSlot = new();

    public override Type GetTSelf() => typeof(TSelf);

    protected override void Awake()
    {
        instance = (TSelf)this;
        base.Awake();
    }
}
