using Engine.Hosting;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled animator and clip player once per frame, after Update and the
/// routines (see EngineLoop), so a trigger set in Update is seen in the same frame and
/// LateUpdate reads the new pose.
/// </summary>
internal sealed class AnimationSystem : EngineSystem
{
    private readonly AnimationWorld world;

    public AnimationSystem(AnimationWorld world)
    {
        this.world = world;
    }

    public override void FrameStep()
    {
        var scaled = Time.deltaTime;
        var unscaled = Time.unscaledDeltaTime;
        var animators = world.animators;
        animators.BeginWalk();
        try
        {
            for (var i = 0; i < animators.count; i++)
            {
                if (animators[i] is not { } animator)
                {
                    continue;
                }
                try
                {
                    animator.Update(animator.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            animators.EndWalk();
        }
        var players = world.players;
        players.BeginWalk();
        try
        {
            for (var i = 0; i < players.count; i++)
            {
                if (players[i] is not { } player)
                {
                    continue;
                }
                try
                {
                    player.Advance(player.useUnscaledTime ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            players.EndWalk();
        }
    }
}
