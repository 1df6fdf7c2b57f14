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
    public void A_component_added_to_a_live_object_wakes_inside_the_call_and_starts_on_the_next_frame()
    {
        var go = new GameObject("A");
        go.AddComponent<QuietRecorder>();
        Assert.Equal("A.Awake A.OnEnable", Journal.Text());

        host.Step(Frame);
        Assert.Equal("A.Awake A.OnEnable A.Start", Journal.Text());
        host.Step(Frame);
        Assert.Equal("A.Awake A.OnEnable A.Start", Journal.Text());
    }

    [Fact]
    public void A_frame_calls_start_then_update_then_late_update_and_fixed_update_only_after_start()
    {
        Time.fixedDeltaTime = 0.02f;
        new GameObject("A").AddComponent<Recorder>();
        Journal.Clear();

        // 0.03 s holds one fixed step, but A has not started yet: no FixedUpdate before Start.
        host.Step(0.03f);
        Assert.Equal("A.Start A.Update A.LateUpdate", Journal.Text());
        Journal.Clear();

        host.Step(0.01f);
        Assert.Equal("A.FixedUpdate A.Update A.LateUpdate", Journal.Text());
    }

    [Fact]
    public void Objects_built_by_a_scene_all_wake_before_any_starts_parent_before_child_with_fields_set()
    {
        string? seenInAwake = null;
        host.RegisterScene(1, "Test", _ =>
        {
            var parent = new GameObject("P");
            parent.AddComponent<QuietRecorder>();
            var probe = parent.AddComponent<AwakeProbe>();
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
    public void Activating_an_inactive_tree_wakes_it_parent_first_and_a_disabled_component_gets_awake_only()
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
        Assert.Equal("P.Awake P.OnEnable C.Awake D.Awake D.OnEnable", Journal.Text());

        Journal.Clear();
        disabled.enabled = true;
        Assert.Equal("C.OnEnable", Journal.Text());
    }

    [Fact]
    public void Deactivating_a_tree_disables_child_before_parent_keeps_child_active_self_and_reactivation_only_enables()
    {
        var parent = new GameObject("P");
        parent.AddComponent<QuietRecorder>();
        parent.AddComponent<Recorder>().label = "P2";
        var child = new GameObject("C", parent.transform);
        child.AddComponent<QuietRecorder>();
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
        Assert.Equal("P.OnEnable P2.OnEnable C.OnEnable P2.Update P2.LateUpdate", Journal.Text());
    }

    [Fact]
    public void Setting_the_same_active_or_enabled_value_again_sends_nothing()
    {
        var go = new GameObject("A");
        var recorder = go.AddComponent<QuietRecorder>();
        Journal.Clear();

        go.SetActive(true);
        recorder.enabled = true;
        Assert.Empty(Journal.entries);

        go.SetActive(false);
        go.SetActive(false);
        recorder.enabled = false;
        Assert.Equal("A.OnDisable", Journal.Text());
    }

    [Fact]
    public void A_component_disabled_before_its_start_starts_only_once_it_is_enabled_again()
    {
        var recorder = new GameObject("A").AddComponent<Recorder>();
        recorder.enabled = false;
        Journal.Clear();
        host.Step(Frame);
        Assert.Empty(Journal.entries);

        recorder.enabled = true;
        host.Step(Frame);
        Assert.Equal("A.OnEnable A.Start A.Update A.LateUpdate", Journal.Text());
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_children_with_their_parent()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Recorder>();
        var child = new GameObject("C", parent.transform);
        child.AddComponent<QuietRecorder>();
        host.Step(Frame);
        Journal.Clear();

        Object.Destroy(parent);
        Assert.True(Object.IsAlive(parent));
        host.Step(Frame);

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
    public void Destroy_during_update_lets_the_target_finish_its_frame()
    {
        var first = new GameObject("A").AddComponent<Recorder>();
        var second = new GameObject("B").AddComponent<Recorder>();
        host.Step(Frame);
        first.onUpdate = _ => Object.Destroy(second.gameObject);
        Journal.Clear();

        host.Step(Frame);
        Assert.Equal("A.Update B.Update A.LateUpdate B.LateUpdate B.OnDisable B.OnDestroy", Journal.Text());
    }

    [Fact]
    public void Disabling_another_behaviour_during_update_stops_its_update_in_the_same_frame()
    {
        var first = new GameObject("A").AddComponent<Recorder>();
        var second = new GameObject("B").AddComponent<Recorder>();
        host.Step(Frame);
        first.onUpdate = _ => second.enabled = false;
        Journal.Clear();

        host.Step(Frame);
        Assert.Equal("A.Update B.OnDisable A.LateUpdate", Journal.Text());
    }

    [Fact]
    public void An_object_created_during_update_wakes_at_once_and_starts_and_updates_on_the_next_frame()
    {
        var spawner = new GameObject("S").AddComponent<Recorder>();
        host.Step(Frame);
        spawner.onUpdate = self =>
        {
            self.onUpdate = null;
            new GameObject("N").AddComponent<Recorder>();
        };
        Journal.Clear();

        host.Step(Frame);
        Assert.Equal("S.Update N.Awake N.OnEnable S.LateUpdate", Journal.Text());
        Journal.Clear();

        host.Step(Frame);
        Assert.Equal("N.Start S.Update N.Update S.LateUpdate N.LateUpdate", Journal.Text());
    }

    [Fact]
    public void DestroyImmediate_runs_disable_and_destroy_inside_the_call_and_an_object_never_live_gets_neither()
    {
        var live = new GameObject("L");
        live.AddComponent<QuietRecorder>();
        var dormant = new GameObject("D");
        dormant.SetActive(false);
        dormant.AddComponent<QuietRecorder>();
        Journal.Clear();

        Object.DestroyImmediate(live);
        Object.DestroyImmediate(dormant);
        Assert.Equal("L.OnDisable L.OnDestroy", Journal.Text());
        Assert.False(Object.IsAlive(dormant));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_destroying_a_transform_is_refused()
    {
        var go = new GameObject("A");
        var recorder = go.AddComponent<QuietRecorder>();
        Journal.Clear();

        Object.Destroy(recorder);
        host.Step(Frame);
        Assert.Equal("A.Start A.OnDisable A.OnDestroy", Journal.Text());
        Assert.Null(go.GetComponent<QuietRecorder>());
        Assert.True(Object.IsAlive(go));

        Object.DestroyImmediate(go.transform);
        Assert.True(Object.IsAlive(go.transform));
        Assert.Contains(host.errors, e => e.message.Contains("Transform", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroy_with_a_delay_happens_at_the_end_of_the_first_frame_past_it()
    {
        var go = new GameObject("A");
        go.AddComponent<QuietRecorder>();
        Object.Destroy(go, 0.05f);

        host.Step(0.02f);
        host.Step(0.02f);
        Assert.True(Object.IsAlive(go));
        host.Step(0.02f);
        Assert.False(Object.IsAlive(go));
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_other_behaviours_still_run()
    {
        var first = new GameObject("A").AddComponent<Recorder>();
        new GameObject("B").AddComponent<Recorder>();
        host.Step(Frame);
        first.onUpdate = _ => throw new InvalidOperationException("boom");
        Journal.Clear();

        host.Step(Frame);
        Assert.Equal("A.Update B.Update A.LateUpdate B.LateUpdate", Journal.Text());
        var logged = Assert.Single(host.errors);
        Assert.Equal(LogType.Exception, logged.type);
        Assert.Contains("boom", logged.message, StringComparison.Ordinal);
    }

    [Fact]
    public void Using_a_destroyed_object_throws_a_message_that_names_it()
    {
        var go = new GameObject("Gone");
        Object.DestroyImmediate(go);
        var error = Assert.Throws<MissingReferenceException>(() => go.SetActive(true));
        Assert.Contains("Gone", error.Message, StringComparison.Ordinal);
    }

    private sealed class AwakeProbe : MonoBehaviour
    {
        public string text = "initial";
        public Action<string>? seen;

        protected override void Awake() => seen?.Invoke(text);
    }
}
