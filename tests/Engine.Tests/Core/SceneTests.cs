/*
 * Covers scene loading and the searches over the objects in scenes. The constructor registers two
 * scenes whose builders each make one object with a QuietRecorder, and collects sceneLoaded events
 * as name:index. The tests load scenes by index or name, then compare the static Journal, the
 * active scene and the host's logs.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly List<string> loaded = new();

    public SceneTests()
    {
        Journal.Clear();
        host.RegisterScene(0, "Boot", _ => new GameObject("BootThing").AddComponent<QuietRecorder>());
        host.RegisterScene(1, "Game", _ => new GameObject("GameThing").AddComponent<QuietRecorder>());
        SceneManager.sceneLoaded += (scene, _) => loaded.Add(scene.name + ":" + scene.buildIndex);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void LoadingASceneDestroysTheOldOneExceptWhatIsKeptAndAnnouncesTheNewOne()
    {
        host.LoadScene(0);
        var kept = new GameObject("Kept");
        kept.AddComponent<QuietRecorder>();
        Object.DontDestroyOnLoad(kept);
        Journal.Clear();

        // With no frame running, the load is complete when the call returns, so the results are
        // read without a Step.
        SceneManager.LoadScene("Game");

        // The old scene is torn down before the new one wakes, and nothing is recorded for Kept.
        Assert.Equal("BootThing.OnDisable BootThing.OnDestroy GameThing.Awake GameThing.OnEnable", Journal.Text());
        Assert.Equal(["Boot:0", "Game:1"], loaded);
        var active = SceneManager.GetActiveScene();
        Assert.Equal("Game", active.name);
        Assert.Equal(1, active.buildIndex);
        Assert.Equal(["GameThing"], active.GetRootGameObjects().Select(g => g.name));
        Assert.True(Object.IsAlive(kept));
        // A kept object moves to a scene of its own, which is why it is missing from the active
        // scene's roots above.
        Assert.Equal("DontDestroyOnLoad", kept.scene.name);
        Assert.NotNull(Object.FindObjectsOfType<QuietRecorder>().SingleOrDefault(r => r.name == "Kept"));
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAtItsEnd()
    {
        host.LoadScene(0);
        var trigger = new GameObject("Trigger").AddComponent<Recorder>();
        // The request comes in Update, yet the old scene's objects must still get their LateUpdate
        // before they are destroyed.
        trigger.onUpdate = _ => SceneManager.LoadScene(1);
        Journal.Clear();

        host.Step(0.01f);

        var text = Journal.Text();
        Assert.True(text.IndexOf("Trigger.LateUpdate", StringComparison.Ordinal) < text.IndexOf("BootThing.OnDestroy", StringComparison.Ordinal), text);
        Assert.EndsWith("GameThing.Awake GameThing.OnEnable", text, StringComparison.Ordinal);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void AnUnregisteredSceneIsAnErrorAndChangesNothing()
    {
        host.LoadScene(0);
        SceneManager.LoadScene(7);
        SceneManager.LoadScene("Nowhere");
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        // One error for the unknown index and one for the unknown name; neither call throws.
        Assert.Equal(2, host.errors.Count());
    }

    [Fact]
    public void DontDestroyOnLoadOnAChildIsRefusedWithAWarning()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.transform);
        Object.DontDestroyOnLoad(child);
        Assert.Same(parent.transform, child.transform.parent);
        Assert.Contains(host.logs, e => e.type == LogType.Warning && e.message.Contains("root", StringComparison.Ordinal));
    }

    [Fact]
    public void FindCallsSkipInactiveObjectsUnlessAskedAndNeverSeeTemplates()
    {
        var on = new GameObject("On");
        on.AddComponent<QuietRecorder>();
        var off = new GameObject("Off");
        off.AddComponent<QuietRecorder>();
        off.SetActive(false);
        // A template stays out of the results even with includeInactive, so its recorder must not
        // show up in either list below.
        GameObject.CreateTemplate("Template").AddComponent<QuietRecorder>();

        Assert.Equal(["On"], Object.FindObjectsOfType<QuietRecorder>().Select(r => r.name));
        Assert.Equal(["On", "Off"], Object.FindObjectsOfType<QuietRecorder>(includeInactive: true).Select(r => r.name));
        Assert.Same(on, GameObject.Find("On"));
        Assert.Null(GameObject.Find("Off"));
        Assert.Null(GameObject.Find("Template"));
    }

    [Fact]
    public void ComponentQueriesWalkChildrenAndParentsAndRespectIncludeInactive()
    {
        var root = new GameObject("Root");
        var middle = new GameObject("Middle", root.transform);
        var leaf = new GameObject("Leaf", middle.transform);
        var leafRecorder = leaf.AddComponent<QuietRecorder>();
        // Added after the leaf's recorder but expected first below: results follow the hierarchy,
        // not the order of adding.
        var rootRecorder = root.AddComponent<QuietRecorder>();
        // Leaf stays active itself but is inactive in the hierarchy, and that is what the searches
        // go by.
        middle.SetActive(false);

        Assert.Same(rootRecorder, root.GetComponentInChildren<QuietRecorder>());
        Assert.Equal([rootRecorder], root.GetComponentsInChildren<QuietRecorder>());
        Assert.Equal(new[] { rootRecorder, leafRecorder }, root.GetComponentsInChildren<QuietRecorder>(includeInactive: true));
        // The search starts at the leaf itself; its own recorder is passed over as inactive, so
        // the root's is the nearest match.
        Assert.Same(rootRecorder, leaf.GetComponentInParent<QuietRecorder>());
        Assert.Same(leafRecorder, leaf.GetComponentInParent<QuietRecorder>(includeInactive: true));
        Assert.Same(leafRecorder, leaf.GetComponent<MonoBehaviour>());
        // The two are the Transform and the QuietRecorder.
        Assert.Equal(2, leaf.GetComponents<Component>().Length);
    }
}
