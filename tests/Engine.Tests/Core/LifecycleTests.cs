/*
 * Drives an EngineHost by hand and compares the journal text with the exact order of lifecycle
 * messages. Recorder and QuietRecorder append to the static Journal when the engine calls them,
 * Step runs one frame, and Text joins the entries with spaces. The Journal outlives a test, so the
 * constructor clears it, and many tests clear it again after their set-up so that only the
 * messages in question are compared. xUnit makes a new instance of the class for each test, so
 * each has its own host.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private const float Frame = 0.01f;
    private readonly EngineHost host = new();

    public LifecycleTests()
    {
        Journal.Clear();
        // Keep fixed steps out of the journals; the test about them sets the usual step back.
        Time.fixedDeltaTime = 1000f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AComponentAddedToALiveObjectWakesInsideTheCallAndStartsOnTheNextFrame()
    {
        var go = new GameObject("A");
        go.AddComponent<QuietRecorder>();
        Assert.Equal("A.Awake A.OnEnable", Journal.Text());

        host.Step(Frame);
        Assert.Equal("A.Awake A.OnEnable A.Start", Journal.Text());
        // QuietRecorder records no per-frame messages, so an unchanged journal after a second
        // frame shows that Start is sent once.
        host.Step(Frame);
        Assert.Equal("A.Awake A.OnEnable A.Start", Journal.Text());
    }

    [Fact]
    public void AFrameCallsStartThenUpdateThenLateUpdateAndFixedUpdateOnlyAfterStart()
    {
        Time.fixedDeltaTime = 0.02f;
        new GameObject("A").AddComponent<Recorder>();
        Journal.Clear();

        // 0.03 s holds one fixed step, but A has not started yet: no FixedUpdate before Start.
        host.Step(0.03f);
        Assert.Equal("A.Start A.Update A.LateUpdate", Journal.Text());
        Journal.Clear();

        // The first step used 0.02 of its 0.03 s and left 0.01; this 0.01 makes up a second fixed
        // step, and by now A has started.
        host.Step(0.01f);
        Assert.Equal("A.FixedUpdate A.Update A.LateUpdate", Journal.Text());
    }

    [Fact]
    public void ObjectsBuiltByASceneAllWakeBeforeAnyStartsParentBeforeChildWithFieldsSet()
    {
        string? seenInAwake = null;
        host.RegisterScene(1, "Test", _ =>
        {
            var parent = new GameObject("P");
            parent.AddComponent<QuietRecorder>();
            var probe = parent.AddComponent<AwakeProbe>();
            // Set after AddComponent has returned: Awake can see this text, and the callback
            // below, only because waking is held back until the builder is done.
            probe.text = "set by the builder";
            probe.seen = s => seenInAwake = s;
            var child = new GameObject("C", parent.transform);
            child.AddComponent<QuietRecorder>();
            Assert.Empty(Journal.entries);
        });

        host.LoadScene(1);
        Assert.Equal("P.Awake P.OnEnable C.Awake C.OnEnable", Journal.Text());
        Assert.Equal("set by the builder", seenInAwake);

        host.Step(Frame);
        Assert.Equal("P.Awake P.OnEnable C.Awake C.OnEnable P.Start C.Start", Journal.Text());
    }

    [Fact]
    public void ActivatingAnInactiveTreeWakesItParentFirstAndADisabledComponentGetsAwakeOnly()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        parent.AddComponent<QuietRecorder>();
        var child = new GameObject("C", parent.transform);
        var disabled = child.AddComponent<QuietRecorder>();
        disabled.enabled = false;
        var childB = new GameObject("D", child.transform);
        childB.AddComponent<QuietRecorder>();
        Assert.Empty(Journal.entries);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        // C has Awake without OnEnable, while D below it gets both: a disabled component does not
        // hold back the children of its object.
        Assert.Equal("P.Awake P.OnEnable C.Awake D.Awake D.OnEnable", Journal.Text());

        Journal.Clear();
        // OnEnable comes inside the assignment, with no Step needed, and Awake is not sent a
        // second time.
        disabled.enabled = true;
        Assert.Equal("C.OnEnable", Journal.Text());
    }

    [Fact]
    public void DeactivatingATreeDisablesChildBeforeParentKeepsChildActiveSelfAndReactivationOnlyEnables()
    {
        var parent = new GameObject("P");
        parent.AddComponent<QuietRecorder>();
        // Two behaviours sit on the same object, so the label keeps their entries apart; P before
        // P2 is the order in which they were added.
        parent.AddComponent<Recorder>().label = "P2";
        var child = new GameObject("C", parent.transform);
        child.AddComponent<QuietRecorder>();
        // This frame uses up the pending Start messages, so none can turn up after the
        // reactivation below.
        host.Step(Frame);
        Journal.Clear();

        parent.SetActive(false);
        Assert.Equal("C.OnDisable P.OnDisable P2.OnDisable", Journal.Text());
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);

        Journal.Clear();
        host.Step(Frame);
        Assert.Empty(Journal.entries);

        parent.SetActive(true);
        host.Step(Frame);
        // Enabling runs parent first, the reverse of disabling. P and C add nothing in the frame
        // because they are QuietRecorders, and no Awake or Start comes again.
        Assert.Equal("P.OnEnable P2.OnEnable C.OnEnable P2.Update P2.LateUpdate", Journal.Text());
    }

    [Fact]
    public void SettingTheSameActiveOrEnabledValueAgainSendsNothing()
    {
        var go = new GameObject("A");
        var recorder = go.AddComponent<QuietRecorder>();
        Journal.Clear();

        go.SetActive(true);
        recorder.enabled = true;
        Assert.Empty(Journal.entries);

        go.SetActive(false);
        go.SetActive(false);
        // The object is already inactive, so its behaviour has had its OnDisable; clearing enabled
        // now must not send another.
        recorder.enabled = false;
        Assert.Equal("A.OnDisable", Journal.Text());
    }

    [Fact]
    public void AComponentDisabledBeforeItsStartStartsOnlyOnceItIsEnabledAgain()
    {
        var recorder = new GameObject("A").AddComponent<Recorder>();
        recorder.enabled = false;
        Journal.Clear();
        // Start was still pending when the behaviour was disabled. The frame passes over it
        // without dropping it, and the next frame after enabling delivers it.
        host.Step(Frame);
        Assert.Empty(Journal.entries);

        recorder.enabled = true;
        host.Step(Frame);
        Assert.Equal("A.OnEnable A.Start A.Update A.LateUpdate", Journal.Text());
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameThenDisablesAndDestroysChildrenWithTheirParent()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Recorder>();
        var child = new GameObject("C", parent.transform);
        child.AddComponent<QuietRecorder>();
        host.Step(Frame);
        Journal.Clear();

        Object.Destroy(parent);
        // Destroy only marks the object: it stays alive and still gets its Update and LateUpdate
        // in the coming frame.
        Assert.True(Object.IsAlive(parent));
        host.Step(Frame);

        // Teardown goes over the tree twice, child first both times: every OnDisable comes before
        // the first OnDestroy.
        Assert.Equal("P.Update P.LateUpdate C.OnDisable P.OnDisable C.OnDestroy P.OnDestroy", Journal.Text());
        Assert.False(Object.IsAlive(parent));
        Assert.False(Object.IsAlive(child));
        Assert.True(parent.destroyed);
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());

        Journal.Clear();
        host.Step(Frame);
        Assert.Empty(Journal.entries);
    }

    [Fact]
    public void DestroyDuringUpdateLetsTheTargetFinishItsFrame()
    {
        var first = new GameObject("A").AddComponent<Recorder>();
        var second = new GameObject("B").AddComponent<Recorder>();
        host.Step(Frame);
        // Hooked up after the first step, so both behaviours have started and the destroy falls in
        // the frame being recorded.
        first.onUpdate = _ => Object.Destroy(second.gameObject);
        Journal.Clear();

        host.Step(Frame);
        Assert.Equal("A.Update B.Update A.LateUpdate B.LateUpdate B.OnDisable B.OnDestroy", Journal.Text());
    }

    [Fact]
    public void DisablingAnotherBehaviourDuringUpdateStopsItsUpdateInTheSameFrame()
    {
        var first = new GameObject("A").AddComponent<Recorder>();
        var second = new GameObject("B").AddComponent<Recorder>();
        host.Step(Frame);
        first.onUpdate = _ => second.enabled = false;
        Journal.Clear();

        host.Step(Frame);
        // A was created first and so updates first; B loses both its Update and its LateUpdate.
        // Were the order of the two reversed, B would already have updated.
        Assert.Equal("A.Update B.OnDisable A.LateUpdate", Journal.Text());
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateWakesAtOnceAndStartsAndUpdatesOnTheNextFrame()
    {
        var spawner = new GameObject("S").AddComponent<Recorder>();
        host.Step(Frame);
        spawner.onUpdate = self =>
        {
            // The callback removes itself before it spawns, so S makes a single N although it
            // updates again in the next frame.
            self.onUpdate = null;
            new GameObject("N").AddComponent<Recorder>();
        };
        Journal.Clear();

        host.Step(Frame);
        Assert.Equal("S.Update N.Awake N.OnEnable S.LateUpdate", Journal.Text());
        Journal.Clear();

        host.Step(Frame);
        // Pending Start messages go out before any Update, which puts N.Start ahead of S.Update
        // even though S is the older object.
        Assert.Equal("N.Start S.Update N.Update S.LateUpdate N.LateUpdate", Journal.Text());
    }

    [Fact]
    public void DestroyImmediateRunsDisableAndDestroyInsideTheCallAndAnObjectNeverLiveGetsNeither()
    {
        var live = new GameObject("L");
        live.AddComponent<QuietRecorder>();
        var dormant = new GameObject("D");
        dormant.SetActive(false);
        // Added to an inactive object, this behaviour never got Awake, so its destruction sends
        // neither OnDisable nor OnDestroy.
        dormant.AddComponent<QuietRecorder>();
        Journal.Clear();

        Object.DestroyImmediate(live);
        Object.DestroyImmediate(dormant);
        Assert.Equal("L.OnDisable L.OnDestroy", Journal.Text());
        Assert.False(Object.IsAlive(dormant));
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObjectAndDestroyingATransformIsRefused()
    {
        var go = new GameObject("A");
        var recorder = go.AddComponent<QuietRecorder>();
        Journal.Clear();

        // Destroy is asked for before the first frame, so the behaviour still gets its Start in
        // that frame and goes at the end of it.
        Object.Destroy(recorder);
        host.Step(Frame);
        Assert.Equal("A.Start A.OnDisable A.OnDestroy", Journal.Text());
        Assert.Null(go.GetComponent<QuietRecorder>());
        Assert.True(Object.IsAlive(go));

        // The refusal is an entry in host.errors, not an exception: the call returns and the
        // transform lives on with its object.
        Object.DestroyImmediate(go.transform);
        Assert.True(Object.IsAlive(go.transform));
        Assert.Contains(host.errors, e => e.message.Contains("Transform", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyWithADelayHappensAtTheEndOfTheFirstFramePastIt()
    {
        var go = new GameObject("A");
        go.AddComponent<QuietRecorder>();
        Object.Destroy(go, 0.05f);

        // Two steps reach 0.04 s, short of the 0.05 s delay; the third reaches 0.06 s and the
        // object goes at the end of that frame.
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.True(Object.IsAlive(go));
        host.Step(0.02f);
        Assert.False(Object.IsAlive(go));
    }

    [Fact]
    public void AnExceptionInOneUpdateIsLoggedAndTheOtherBehavioursStillRun()
    {
        var first = new GameObject("A").AddComponent<Recorder>();
        new GameObject("B").AddComponent<Recorder>();
        host.Step(Frame);
        first.onUpdate = _ => throw new InvalidOperationException("boom");
        Journal.Clear();

        host.Step(Frame);
        // Recorder writes its entry before it calls onUpdate, so A.Update is there despite the
        // throw. A.LateUpdate follows, so a throw does not take the behaviour out of the frame.
        Assert.Equal("A.Update B.Update A.LateUpdate B.LateUpdate", Journal.Text());
        var logged = Assert.Single(host.errors);
        Assert.Equal(LogType.Exception, logged.type);
        Assert.Contains("boom", logged.message, StringComparison.Ordinal);
    }

    [Fact]
    public void UsingADestroyedObjectThrowsAMessageThatNamesIt()
    {
        var go = new GameObject("Gone");
        Object.DestroyImmediate(go);
        var error = Assert.Throws<MissingReferenceException>(() => go.SetActive(true));
        Assert.Contains("Gone", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Hands the text it holds when Awake runs to a callback; with no callback set by then it does
    /// nothing, and the scene test would find null.
    /// </summary>
    private sealed class AwakeProbe : MonoBehaviour
    {
        public string text = "initial";
        public Action<string>? seen;

        protected override void Awake() => seen?.Invoke(text);
    }
}
