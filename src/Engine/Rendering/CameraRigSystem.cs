/*
 * Steps every virtual camera, then every brain, with the same delta time; the order matters
 * because a brain reads the chosen virtual camera's view and would otherwise place its camera from
 * the state before this frame's step.
 */
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>Moves the virtual cameras, then lets every brain place its camera; runs after LateUpdate.</summary>
internal sealed class CameraRigSystem : EngineSystem
{
    private readonly RenderWorld world;

    public CameraRigSystem(RenderWorld world)
    {
        this.world = world;
    }

    public override void LateFrameStep()
    {
        var dt = Time.deltaTime;
        var cameras = world.virtualCameras;
        cameras.BeginWalk();
        try
        {
            for (var i = 0; i < cameras.count; i++)
            {
                // Slots can be null, so each is checked.
                cameras[i]?.Step(dt);
            }
        }
        finally
        {
            // Ends the walk even when a Step throws.
            cameras.EndWalk();
        }
        var brains = world.brains;
        brains.BeginWalk();
        try
        {
            for (var i = 0; i < brains.count; i++)
            {
                brains[i]?.Step(dt, cameras);
            }
        }
        finally
        {
            brains.EndWalk();
        }
    }
}
