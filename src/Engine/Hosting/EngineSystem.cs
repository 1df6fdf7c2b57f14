namespace Engine.Hosting;

/// <summary>
/// An engine subsystem the loop drives at fixed points of the frame (physics in the fixed
/// step, the interface before Update, animation and particles after routines, the camera rig
/// after LateUpdate, the interface again before drawing). Registered once per context.
/// </summary>
internal abstract class EngineSystem
{
    /// <summary>After the fixed step's FixedUpdate calls (the physics step and its notices).</summary>
    public virtual void FixedStep()
    {
    }

    /// <summary>After Update and the routines that resume after it, before LateUpdate.</summary>
    public virtual void FrameStep()
    {
    }

    /// <summary>After LateUpdate, before rendering: cameras follow what every script has moved.</summary>
    public virtual void LateFrameStep()
    {
    }

    /// <summary>After the fixed steps, before Start and Update (the interface's pointer events).</summary>
    public virtual void BeforeUpdate()
    {
    }

    /// <summary>After the camera rig's step, before drawing (the interface's layout), in every host.</summary>
    public virtual void BeforeRender()
    {
    }
}
