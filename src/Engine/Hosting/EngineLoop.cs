namespace Engine.Hosting;

/// <summary>
/// One frame of the engine. This is the only place that decides when things run.
/// </summary>
/// <remarks>
/// A frame, in order (the <see cref="FramePhase"/> of each step in brackets):
/// <list type="number">
/// <item>[Input] What the host reported since the last frame becomes this frame's
/// <c>Input</c> state (presses, releases, touches, keys).</item>
/// <item>[FixedSteps] While the accumulator of scaled time holds a <c>fixedDeltaTime</c>, every
/// started behaviour's <c>FixedUpdate</c> runs, then the physics step with its trigger and
/// collision notices, then routines waiting for <c>WaitForFixedUpdate</c>. At timeScale 0 there
/// are none. Behaviours that have not had <c>Start</c> yet are not called.</item>
/// <item>[InterfaceEvents] Canvases follow the screen size, pending layout is rebuilt, then the
/// current event system turns this frame's pointers (the mouse, or the touches while a finger is
/// down) into pointer, drag and click events and feeds the selected control the typed text. They
/// run here, after the fixed steps and before Update, so a click and the Update that reads its
/// result fall in one frame.</item>
/// <item>[Update] <c>Start</c> for every behaviour enabled since the last Update phase (including
/// those created during a <c>Start</c> of this pass), then <c>Update</c> on every started
/// behaviour. A behaviour created during Update gets its <c>Start</c> here in the next frame.</item>
/// <item>[RoutinesAndAnimation] Work posted from other threads runs; routines and awaited tasks
/// waiting for the next frame, a delay or a condition resume (never in the frame their wait
/// began); then animators and clip players pose their transforms, and after them particle
/// systems emit and move (so particles start from where the animation put their emitter), each
/// by this frame's delta time (scaled unless set to unscaled).</item>
/// <item>[LateUpdate] <c>LateUpdate</c> on every started behaviour; then the camera rig places
/// the cameras (virtual cameras and their brains), so the view follows whatever Update, the
/// animators and LateUpdate moved this frame.</item>
/// <item>[Layout] In every host: interface layout marked dirty during the frame is rebuilt
/// (layout groups, size fitters, canvas sizes) and colour fades advance, so what is drawn and
/// what a test reads after a step are laid out.</item>
/// <item>[Rendering] The desktop host draws the scene, camera by camera in depth order with each
/// camera's pre- and post-render notices around it; the headless host does nothing.</item>
/// <item>[EndOfFrame] End-of-frame waits resume.</item>
/// <item>[Destroys] Deferred <c>Destroy</c> calls are carried out (<c>OnDisable</c>, then
/// <c>OnDestroy</c>), then a scene load asked for during the frame.</item>
/// </list>
/// The engine's own systems are registered once, when the context is made, in the order
/// <see cref="RegisterEngineSystems"/> lists; which component a scene happens to create first
/// never changes it. Within each list of behaviours, behaviours are called in the order they
/// joined it. A behaviour that joins a list during that list's walk is first called in the next
/// walk; one that leaves it is not called again.
/// </remarks>
public sealed class EngineLoop
{
    private readonly EngineContext context;
    private readonly List<EngineSystem> systemList = new();

    internal EngineLoop(EngineContext context)
    {
        this.context = context;
    }

    /// <summary>
    /// The engine's systems in the one order they run within a phase: physics (fixed steps), the
    /// interface (events, then layout), animation, then particles (after routines), the camera rig
    /// (after LateUpdate). Called once by the context's constructor.
    /// </summary>
    internal void RegisterEngineSystems()
    {
        if (systemList.Count > 0)
        {
            throw new InvalidOperationException("The engine's systems are registered once, with the context.");
        }
        systemList.Add(Physics.PhysicsWorld.For(context));
        systemList.Add(UI.UIState.For(context));
        systemList.Add(Animation.AnimationWorld.Of(context).system);
        systemList.Add(Particles.ParticleWorld.Of(context).system);
        systemList.Add(Rendering.RenderWorld.Of(context).cameraRig);
    }

    /// <summary>The engine's systems in their fixed order.</summary>
    internal IReadOnlyList<EngineSystem> systems => systemList;

    /// <summary>True while a frame runs; scene loads asked for then wait for its end.</summary>
    public bool inFrame { get; private set; }

    /// <summary>Drawing, called in the <see cref="FramePhase.Rendering"/> phase. The headless host leaves it empty.</summary>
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

            // Input.
            context.input.Sample();

            // FixedSteps.
            while (time.TakeFixedStep())
            {
                time.inFixedTimeStep = true;
                try
                {
                    objects.fixedUpdateList.Walk(BehaviourList.Phase.FixedUpdate);
                    RunSystems(FramePhase.FixedSteps);
                }
                finally
                {
                    time.inFixedTimeStep = false;
                }
                routines.ResumeAfterFixedStep();
            }

            // InterfaceEvents.
            RunSystems(FramePhase.InterfaceEvents);

            // Update: Start, then Update.
            objects.RunStarts();
            objects.updateList.Walk(BehaviourList.Phase.Update);

            // RoutinesAndAnimation: posted work, routines and tasks, then animation and particles.
            context.mainThread.Drain();
            routines.ResumeAfterUpdate();
            RunSystems(FramePhase.RoutinesAndAnimation);

            // LateUpdate, then the camera rig.
            objects.lateUpdateList.Walk(BehaviourList.Phase.LateUpdate);
            RunSystems(FramePhase.LateUpdate);

            // Layout.
            RunSystems(FramePhase.Layout);

            // Rendering.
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

            // EndOfFrame.
            routines.ResumeAtEndOfFrame();

            // Destroys, then a scene load asked for during the frame.
            objects.RunDeferredDestroys();
        }
        finally
        {
            inFrame = false;
        }
        context.scenes.RunPendingLoad();
    }

    private void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < systemList.Count; i++)
        {
            RunGuarded(systemList[i], phase);
        }
    }

    private static void RunGuarded(EngineSystem system, FramePhase phase)
    {
        try
        {
            switch (phase)
            {
                case FramePhase.FixedSteps:
                    system.FixedStep();
                    break;
                case FramePhase.InterfaceEvents:
                    system.BeforeUpdate();
                    break;
                case FramePhase.RoutinesAndAnimation:
                    system.FrameStep();
                    break;
                case FramePhase.LateUpdate:
                    system.LateFrameStep();
                    break;
                case FramePhase.Layout:
                    system.BeforeRender();
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(phase), phase, "Engine systems run in the fixed steps, interface events, routines and animation, late update and layout phases only.");
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
