namespace Engine.Hosting;

/// <summary>
/// One frame of the engine. This is the only place that decides when things run.
/// </summary>
/// <remarks>
/// A frame, in order:
/// <list type="number">
/// <item>Input is sampled: what the host reported since the last frame becomes this frame's
/// <c>Input</c> state (presses, releases, touches, keys).</item>
/// <item>Fixed steps: while the accumulator of scaled time holds a <c>fixedDeltaTime</c>, every
/// started behaviour's <c>FixedUpdate</c> runs, then the physics step with its trigger and
/// collision notices, then routines waiting for <c>WaitForFixedUpdate</c>. At timeScale 0 there
/// are none. Behaviours that have not had <c>Start</c> yet are not called.</item>
/// <item>Interface events: canvases follow the screen size, pending layout is rebuilt, then the
/// current event system turns this frame's pointers (the mouse, or the touches while a finger is
/// down) into pointer, drag and click events and feeds the selected control the typed text. They
/// run here, after the fixed steps and before Update, so a click and the Update that reads its
/// result fall in one frame.</item>
/// <item><c>Start</c> for every behaviour enabled since the last Update phase (including those
/// created during a <c>Start</c> of this pass), then <c>Update</c> on every started behaviour.
/// A behaviour created during Update gets its <c>Start</c> here in the next frame.</item>
/// <item>Work posted from other threads runs; routines and awaited tasks waiting for the next
/// frame, a delay or a condition resume (never in the frame their wait began); then the
/// animation systems advance: animators and clip players pose their transforms and particle
/// systems emit and move, each by this frame's delta time (scaled unless set to unscaled).</item>
/// <item><c>LateUpdate</c> on every started behaviour; then the camera rig places the cameras
/// (virtual cameras and their brains), so the view follows whatever Update, the animators and
/// LateUpdate moved this frame.</item>
/// <item>Before rendering, in every host: interface layout marked dirty during the frame is
/// rebuilt (layout groups, size fitters, canvas sizes) and colour fades advance, so what is drawn
/// and what a test reads after a step are laid out.</item>
/// <item>Rendering: the desktop host draws the scene, camera by camera in depth order with each
/// camera's pre- and post-render notices around it; the headless host does nothing.</item>
/// <item>End-of-frame waits resume.</item>
/// <item>Deferred <c>Destroy</c> calls are carried out (<c>OnDisable</c>, then <c>OnDestroy</c>), then
/// a scene load asked for during the frame.</item>
/// </list>
/// Within each list, behaviours are called in the order they joined it. A behaviour that joins
/// a list during that list's walk is first called in the next walk; one that leaves it is not
/// called again.
/// </remarks>
public sealed class EngineLoop
{
    private readonly EngineContext context;
    internal readonly List<EngineSystem> systems = new();

    internal EngineLoop(EngineContext context)
    {
        this.context = context;
    }

    /// <summary>True while a frame runs; scene loads asked for then wait for its end.</summary>
    public bool inFrame { get; private set; }

    /// <summary>Drawing, called at phase 6. The headless host leaves it empty.</summary>
    public Action? render { get; set; }

    /// <summary>
    /// Runs one frame. <paramref name="elapsed"/> is the frame time the host measured (capped
    /// and scaled here), <paramref name="realElapsed"/> the real time that passed.
    /// </summary>
    public void RunFrame(float elapsed, float realElapsed)
    {
        if (inFrame)
        {
            throw new InvalidOperationException("A frame cannot be run from inside a frame.");
        }
        var objects = context.objects;
        var routines = context.routines;
        var time = context.time;
        inFrame = true;
        try
        {
            time.BeginFrame(elapsed, realElapsed);
            context.clock.Advance(realElapsed);

            // 1. Input.
            context.input.Sample();

            // 2. Fixed steps.
            while (time.TakeFixedStep())
            {
                time.inFixedTimeStep = true;
                try
                {
                    objects.fixedUpdateList.Walk(BehaviourList.Phase.FixedUpdate);
                    for (var i = 0; i < systems.Count; i++)
                    {
                        RunGuarded(systems[i], Point.FixedStep);
                    }
                }
                finally
                {
                    time.inFixedTimeStep = false;
                }
                routines.ResumeAfterFixedStep();
            }

            // 3. Interface events.
            for (var i = 0; i < systems.Count; i++)
            {
                RunGuarded(systems[i], Point.BeforeUpdate);
            }

            // 4. Start, then Update.
            objects.RunStarts();
            objects.updateList.Walk(BehaviourList.Phase.Update);

            // 5. Posted work, routines and tasks, animation.
            context.mainThread.Drain();
            routines.ResumeAfterUpdate();
            for (var i = 0; i < systems.Count; i++)
            {
                RunGuarded(systems[i], Point.FrameStep);
            }

            // 6. LateUpdate.
            objects.lateUpdateList.Walk(BehaviourList.Phase.LateUpdate);
            for (var i = 0; i < systems.Count; i++)
            {
                RunGuarded(systems[i], Point.LateFrameStep);
            }

            // 7. Layout before drawing.
            for (var i = 0; i < systems.Count; i++)
            {
                RunGuarded(systems[i], Point.BeforeRender);
            }

            // 8. Rendering.
            if (render is { } draw)
            {
                try
                {
                    draw();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }

            // 9. End-of-frame waits.
            routines.ResumeAtEndOfFrame();

            // 10. Deferred destroys, then a scene load asked for during the frame.
            objects.RunDeferredDestroys();
        }
        finally
        {
            inFrame = false;
        }
        context.scenes.RunPendingLoad();
    }

    private static void RunGuarded(EngineSystem system, Point point)
    {
        try
        {
            switch (point)
            {
                case Point.FixedStep:
                    system.FixedStep();
                    break;
                case Point.BeforeUpdate:
                    system.BeforeUpdate();
                    break;
                case Point.FrameStep:
                    system.FrameStep();
                    break;
                case Point.LateFrameStep:
                    system.LateFrameStep();
                    break;
                default:
                    system.BeforeRender();
                    break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private enum Point
    {
        FixedStep,
        BeforeUpdate,
        FrameStep,
        LateFrameStep,
        BeforeRender,
    }
}
