using Engine.Hosting;

namespace Engine.Animation;

/// <summary>The animators and clip players of one engine context that are live and enabled.</summary>
internal sealed class AnimationWorld
{
    public readonly LiveList<Animator> animators = new();
    public readonly LiveList<Animation> players = new();

    private AnimationWorld()
    {
        system = new AnimationSystem(this);
    }

    /// <summary>The system that poses them, run by the loop in its fixed place.</summary>
    public readonly AnimationSystem system;

    public static AnimationWorld Of(EngineContext context) => context.animationWorld ??= new AnimationWorld();
}
