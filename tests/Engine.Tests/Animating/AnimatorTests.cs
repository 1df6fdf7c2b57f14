/*
 * Checks how an Animator moves through an AnimatorController's states, poses transforms from clips
 * and holds its parameters. xUnit builds a new instance of the class for each test, so each one
 * runs against its own EngineHost, which Dispose ends. Many tests take a ready object from
 * NewJumper, which attaches the controller built by JumperController, then set parameters and
 * advance time, either directly through animator.Update or for the whole engine through host.Step.
 * Setting a parameter does not change the state by itself: the next update takes the transition,
 * and Update(0f) does so without moving time.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animating;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A jumper's controller: a looping one-second idle, a half-second jump that rises to 2 and
    /// lands, left for idle when it ends; "Jump" (trigger) leaves idle only at the end of an
    /// idle loop, "Win" (trigger) wins from any state, "Dead" (bool) and "Speed" (float) and
    /// "JumpInd" (int) are tested by other transitions.
    /// </summary>
    private static AnimatorController JumperController(out AnimationClip jump)
    {
        // Idle has no curves to take a length from, so its one second is set by hand. At that
        // length normalizedTime equals the seconds played, which the expected values in the tests
        // rely on.
        var idle = new AnimationClip("Idle", WrapMode.Loop) { length = 1f };
        jump = new AnimationClip("Jump");
        // The last key, at 0.5, gives the clip its length. The climb is a straight line, so 0.25
        // seconds in the height is 1; the curve itself ends at 2, and the body comes back down
        // only when idle takes over.
        jump.SetCurve("Body", "localPosition.y", AnimationCurve.Linear(0f, 0f, 0.5f, 2f));
        var win = new AnimationClip("Win", WrapMode.Loop);
        // One full turn per second, so a quarter of a second gives 90 degrees.
        win.SetCurve("Body", "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 1f, 360f));

        var controller = new AnimatorController("Jumper");
        controller.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Win", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Dead", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("JumpInd", AnimatorControllerParameterType.Int);
        var idleState = controller.AddState("Idle", idle);
        var jumpState = controller.AddState("Jump", jump);
        var winState = controller.AddState("Win", win);
        // Dead, Fast and Flip carry no clip: they are there so that the state name alone shows
        // which condition was met.
        var deadState = controller.AddState("Dead");
        var fastState = controller.AddState("Fast");
        var flipState = controller.AddState("Flip");
        // Both parts must hold: the trigger is set and idle reaches its exit time, counted in clip
        // lengths, so 1 is the end of a loop. The zero duration makes it a cut, with no blend
        // during which the old state would still be current.
        idleState.AddTransition(jumpState).WithTiming(0f, hasExitTime: true, exitTime: 1f).When(AnimatorConditionMode.If, "Jump");
        idleState.AddTransition(deadState).WithTiming(0f).When(AnimatorConditionMode.If, "Dead");
        // Greater is strict: a Speed of exactly 2 stays in idle.
        idleState.AddTransition(fastState).WithTiming(0f).When(AnimatorConditionMode.Greater, "Speed", 2f);
        // The threshold is passed as a float even though JumpInd is an int; 3 matches and 2 does
        // not.
        idleState.AddTransition(flipState).WithTiming(0f).When(AnimatorConditionMode.Equals, "JumpInd", 3f);
        // No condition here: reaching the end of the jump, at 0.5 seconds, is enough to go back to
        // idle.
        jumpState.AddTransition(idleState).WithTiming(0f, hasExitTime: true, exitTime: 1f);
        controller.AddAnyStateTransition(winState).WithTiming(0f).When(AnimatorConditionMode.If, "Win");
        return controller;
    }

    /// <summary>
    /// Builds the object the tests animate. The child must be called "Body", because the clips'
    /// curves find their target by that path below the animator's object.
    /// </summary>
    private (Animator animator, Transform body) NewJumper(bool keepState = false)
    {
        var go = new GameObject("Jumper");
        var body = new GameObject("Body", go.transform).transform;
        // The rest height of 0.5 differs from both ends of the jump curve, 0 and 2, so a body back
        // at rest cannot be mistaken for one still posed by the jump.
        body.localPosition = new Vector3(0, 0.5f, 0);
        var animator = go.AddComponent<Animator>();
        // Each call builds its own controller, so two jumpers in one test share neither states nor
        // clips.
        animator.runtimeAnimatorController = JumperController(out _);
        animator.keepAnimatorStateOnDisable = keepState;
        return (animator, body);
    }

    /// <summary>
    /// Idle is at 0.2 when the trigger is set, and seven updates of 0.1 bring it to 0.9, short of
    /// the exit time at 1.
    /// </summary>
    [Fact]
    public void ATriggerStaysSetUntilATransitionConsumesIt()
    {
        var (animator, _) = NewJumper();
        animator.Update(0.2f);
        animator.SetTrigger("Jump");

        // The idle loop has not reached its exit time: the trigger waits.
        for (var i = 0; i < 7; i++)
        {
            animator.Update(0.1f);
            Assert.Equal("Idle", animator.currentStateName);
            Assert.True(animator.IsTriggerSet("Jump"));
        }

        // 0.9 + 0.15 = 1.05 passes the loop end, so the waiting trigger is acted on and cleared in
        // the same update.
        animator.Update(0.15f);
        Assert.Equal("Jump", animator.currentStateName);
        Assert.False(animator.IsTriggerSet("Jump"));

        // Consumed: once back in idle, the next loop end does not jump again.
        animator.Update(0.6f);
        Assert.Equal("Idle", animator.currentStateName);
        // 1.2 seconds is longer than a whole idle loop, so an exit time is certain to be passed; a
        // trigger that was still set would start a second jump here.
        animator.Update(1.2f);
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void AResetTriggerIsNeverActedOnAndUpdateZeroActsAtOnce()
    {
        var (animator, _) = NewJumper();
        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        // 1.5 seconds passes the loop end at 1, so only the reset can explain why idle does not
        // leave for the jump.
        animator.Update(1.5f);
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetTrigger("Win");
        Assert.Equal("Idle", animator.currentStateName);
        // Win has no exit time, so an update of no length is enough to enter it and consume the
        // trigger.
        animator.Update(0f);
        Assert.Equal("Win", animator.currentStateName);
        Assert.False(animator.IsTriggerSet("Win"));

        // From any state, to itself too.
        animator.Update(0.3f);
        animator.SetTrigger("Win");
        animator.Update(0f);
        Assert.Equal("Win", animator.currentStateName);
        Assert.Equal(0f, animator.normalizedTime);
    }

    /// <summary>
    /// Each row meets at most one of idle's conditions, so the order in which transitions are tried
    /// does not matter. The rows with Speed 2 and JumpInd 2 are near misses that must stay in idle.
    /// </summary>
    [Theory]
    [InlineData("Dead", 0f, 0, true, "Dead")]
    [InlineData("Speed", 2.5f, 0, false, "Fast")]
    [InlineData("Speed", 2f, 0, false, "Idle")]
    [InlineData("JumpInd", 0f, 3, false, "Flip")]
    [InlineData("JumpInd", 0f, 2, false, "Idle")]
    public void BoolFloatAndIntConditionsPickTheState(string parameter, float f, int i, bool b, string expected)
    {
        var (animator, _) = NewJumper();
        animator.SetBool("Dead", b);
        // The int and bool are set on every row, with 0 and false on the rows that test something
        // else; Speed is touched only on its own rows.
        if (parameter == "Speed")
        {
            animator.SetFloat("Speed", f);
        }
        animator.SetInteger("JumpInd", i);
        Assert.Equal(i, animator.GetInteger("JumpInd"));
        Assert.Equal(b, animator.GetBool("Dead"));

        animator.Update(0f);

        Assert.Equal(expected, animator.currentStateName);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(expected));
        // A state answers to its short name and to the name with its layer in front.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer." + expected));
    }

    /// <summary>
    /// Play enters the jump without any trigger or exit time. A quarter of a second is half the
    /// clip, hence a height of 1 and a normalizedTime of 0.5, while length stays in seconds.
    /// </summary>
    [Fact]
    public void ClipsPoseTheTransformsAndAStateWithoutThemGoesBackToRest()
    {
        var (animator, body) = NewJumper();
        animator.Update(0f);
        animator.Play("Jump");
        animator.Update(0.25f);
        Assert.Equal(1f, body.localPosition.Y, 4);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).length, 4);

        // The jump does not loop: at its end it leaves for idle, which does not animate the body.
        animator.Update(0.3f);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(0.5f, body.localPosition.Y, 4);
    }

    /// <summary>
    /// Both clips hold a constant value, 0 and 10, so the position depends on the blend weight
    /// alone and not on how far each clip has played.
    /// </summary>
    [Fact]
    public void ACrossFadeBlendsTheTwoClips()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var low = new AnimationClip("Low", WrapMode.Loop);
        low.SetCurve("", "localPosition.x", AnimationCurve.Constant(0f, 1f, 0f));
        var high = new AnimationClip("High", WrapMode.Loop);
        high.SetCurve("", "localPosition.x", AnimationCurve.Constant(0f, 1f, 10f));
        var from = controller.AddState("Low", low);
        var to = controller.AddState("High", high);
        // The fade lasts 0.4 seconds and waits for no exit time.
        from.AddTransition(to).WithTiming(0.4f).When(AnimatorConditionMode.If, "Go");
        var animator = new GameObject("Blend").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        animator.SetTrigger("Go");
        // The zero update starts the fade without advancing it: High is already the next state
        // while Low is still the current one.
        animator.Update(0f);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("High"));
        // Half of the 0.4 seconds gives equal weights: 0 × 0.5 + 10 × 0.5 = 5.
        animator.Update(0.2f);
        Assert.Equal(5f, animator.transform.localPosition.X, 3);
        // The second 0.2 completes the fade, and High becomes the current state.
        animator.Update(0.2f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("High", animator.currentStateName);
        Assert.Equal(10f, animator.transform.localPosition.X, 3);
    }

    /// <summary>
    /// Here the host drives the animators, so the engine's choice of delta time is what is tested.
    /// Idle lasts one second, which makes normalizedTime the total time each animator was given.
    /// </summary>
    [Fact]
    public void TheEngineAdvancesAnimatorsInScaledTimeUnlessToldOtherwise()
    {
        var (scaled, _) = NewJumper();
        var (unscaled, _) = NewJumper();
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
        host.Step(0.1f);
        Assert.Equal(0.1f, scaled.normalizedTime, 4);

        // With time stopped, the scaled animator stays at 0.1 while the unscaled one goes on to
        // 0.2.
        Time.timeScale = 0f;
        host.Step(0.1f);
        Assert.Equal(0.1f, scaled.normalizedTime, 4);
        Assert.Equal(0.2f, unscaled.normalizedTime, 4);

        Time.timeScale = 1f;
        // Speed multiplies the step: 0.1 + 2 × 0.1 = 0.3.
        scaled.speed = 2f;
        host.Step(0.1f);
        Assert.Equal(0.3f, scaled.normalizedTime, 4);
    }

    [Fact]
    public void SwitchingAnAnimatorOffForgetsItsStateUnlessItIsKept()
    {
        var (forgets, _) = NewJumper();
        var (keeps, _) = NewJumper(keepState: true);
        foreach (var animator in new[] { forgets, keeps })
        {
            animator.SetBool("Dead", true);
            // Update before setting Jump, so that both animators are in the Dead state when they
            // are switched off. The trigger set afterwards is never seen by an update, so only the
            // switching itself can clear it.
            animator.Update(0f);
            animator.SetTrigger("Jump");
            animator.gameObject.SetActive(false);
            animator.gameObject.SetActive(true);
        }

        Assert.False(forgets.GetBool("Dead"));
        Assert.False(forgets.IsTriggerSet("Jump"));
        Assert.Equal("Idle", forgets.currentStateName);
        Assert.True(keeps.GetBool("Dead"));
        Assert.True(keeps.IsTriggerSet("Jump"));
        Assert.Equal("Dead", keeps.currentStateName);
    }

    /// <summary>
    /// Switching off must put the parameters back to their defaults without allocating, so that
    /// objects can be switched often at no cost to the garbage collector.
    /// </summary>
    [Fact]
    public void SwitchingAnAnimatorOffAndOnAgainResetsItsValuesWithoutGarbage()
    {
        var (animator, _) = NewJumper();
        void Cycle()
        {
            animator.SetFloat("Speed", 3f);
            animator.SetInteger("JumpInd", 3);
            animator.SetBool("Dead", true);
            animator.gameObject.SetActive(false);
            animator.gameObject.SetActive(true);
        }
        // The first cycle runs outside the measurement, so that one-time allocations on this path
        // are not counted.
        Cycle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        // Read the counter before any assertion, as assertions may allocate on this same thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Equal(0, animator.GetInteger("JumpInd"));
        Assert.False(animator.GetBool("Dead"));
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void AClipPlayedForTheFirstTimeIsBoundWithoutGarbage()
    {
        var (animator, body) = NewJumper();
        // This warms up the update path on idle alone. Win has not been entered yet, so binding
        // its curve to the body falls inside the measured part.
        animator.Update(0.2f);
        animator.SetTrigger("Win");

        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.Update(0f);
        animator.Update(0.25f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Win", animator.currentStateName);
        // A quarter of the one-second turn is 90 degrees, which proves the clip was really bound
        // and applied while being measured.
        Assert.Equal(90f, body.localEulerAngles.Y, 0.01f);
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// A wrong name or type at run time only logs a warning and leaves the values alone, whereas
    /// building a controller with a wrong condition throws.
    /// </summary>
    [Fact]
    public void UnknownOrMistypedParametersAreReportedAndIgnored()
    {
        var (animator, _) = NewJumper();
        animator.SetTrigger("Jmup");
        animator.SetInteger("Speed", 3);
        Assert.Equal(0f, animator.GetFloat("Speed"));
        var warnings = host.logs.Where(l => l.type == LogType.Warning).Select(l => l.message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Jmup", warnings[0]);
        // The second warning names the parameter's real type, Float, to show why SetInteger was
        // refused.
        Assert.Contains("Float", warnings[1]);

        var bare = new GameObject("Bare").AddComponent<Animator>();
        bare.SetTrigger("Idle");
        bare.Update(1f);
        // An animator without a controller adds just one warning to the two above, for the trigger
        // and the update together, and logs no error.
        Assert.Equal(3, host.logs.Count(l => l.type == LogType.Warning));
        Assert.Empty(host.errors);

        var controller = new AnimatorController();
        var state = controller.AddState("A");
        Assert.Throws<ArgumentException>(() => state.AddTransition(state).When(AnimatorConditionMode.If, "Missing"));
        controller.AddParameter("Count", AnimatorControllerParameterType.Int);
        // Count exists, but If needs a parameter that is either set or not, so an Int is rejected
        // as well.
        Assert.Throws<ArgumentException>(() => state.AddTransition(state).When(AnimatorConditionMode.If, "Count"));
    }

    /// <summary>
    /// Parameters and the current state belong to each Animator and the controller is only a shared
    /// description, so a trigger on one copy must not reach the other.
    /// </summary>
    [Fact]
    public void CopiesOfATemplateShareTheControllerAndKeepTheirOwnState()
    {
        var template = GameObject.CreateTemplate("Companion");
        new GameObject("Body", template.transform);
        var original = template.AddComponent<Animator>();
        original.runtimeAnimatorController = JumperController(out _);

        var a = Object.Instantiate(template).GetComponent<Animator>()!;
        var b = Object.Instantiate(template).GetComponent<Animator>()!;
        Assert.Same(original.runtimeAnimatorController, a.runtimeAnimatorController);
        Assert.Equal("Idle", a.currentStateName);

        a.SetTrigger("Win");
        host.Step(0.02f);
        Assert.Equal("Win", a.currentStateName);
        Assert.Equal("Idle", b.currentStateName);
        // The step moved both copies, but a template is not run, so its own animator has not
        // advanced.
        Assert.Equal(0f, original.normalizedTime);
    }

    /// <summary>
    /// Both animators share one controller and differ only in their parameter values, which are
    /// read per animator.
    /// </summary>
    [Fact]
    public void FloatParametersCanDriveAStateSpeedAndCycleOffset()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("Offset", AnimatorControllerParameterType.Float);
        var bob = new AnimationClip("Bob", WrapMode.Loop);
        bob.SetCurve("", "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var idle = controller.AddState("Idle", bob);
        idle.SetSpeedParameter("Speed");
        idle.SetCycleOffsetParameter("Offset");
        Assert.Throws<ArgumentException>(() => idle.SetSpeedParameter("Missing"));
        var a = new GameObject("A").AddComponent<Animator>();
        var b = new GameObject("B").AddComponent<Animator>();
        foreach (var animator in new[] { a, b })
        {
            animator.runtimeAnimatorController = controller;
        }
        a.SetFloat("Speed", 2f);
        // The parameter starts at 0, so b needs an explicit 1 to play at normal rate.
        b.SetFloat("Speed", 1f);
        b.SetFloat("Offset", 0.5f);

        a.Update(0.2f);
        b.Update(0.2f);

        // Speed 2 turns 0.2 seconds into 0.4 of the clip. For b the offset moves only the pose,
        // 0.2 + 0.5 = 0.7, while its normalizedTime stays at 0.2.
        Assert.Equal(0.4f, a.normalizedTime, 4);
        Assert.Equal(0.4f, a.transform.localPosition.Y, 4);
        Assert.Equal(0.2f, b.normalizedTime, 4);
        Assert.Equal(0.7f, b.transform.localPosition.Y, 4);
    }

    /// <summary>
    /// A hash can stand in for a name in the setters, so it must be repeatable and, like the names,
    /// tell upper from lower case.
    /// </summary>
    [Fact]
    public void NamesHashTheSameWayEveryTime()
    {
        Assert.Equal(Animator.StringToHash("Jump"), Animator.StringToHash("Jump"));
        Assert.NotEqual(Animator.StringToHash("Jump"), Animator.StringToHash("jump"));
        var (animator, _) = NewJumper();
        animator.SetInteger(Animator.StringToHash("JumpInd"), 3);
        Assert.Equal(3, animator.GetInteger("JumpInd"));
    }
}
