using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>The context's scenes: the registered builders, the active scene and the special homes.</summary>
internal sealed class SceneState
{
    private readonly EngineContext context;
    private readonly SortedDictionary<int, (string name, Action<Scene> build)> builders = new();
    private int nextHandle = 1;
    private int? pendingLoad;

    public SceneState(EngineContext context)
    {
        this.context = context;
        active = NewHome(SceneHomeKind.Scene, "Untitled", -1);
        active.isLoaded = true;
        dontDestroyOnLoad = NewHome(SceneHomeKind.DontDestroyOnLoad, "DontDestroyOnLoad", -1);
        dontDestroyOnLoad.isLoaded = true;
        templates = NewHome(SceneHomeKind.Templates, "Templates", -1);
    }

    public SceneHome active { get; private set; }
    public SceneHome dontDestroyOnLoad { get; }
    public SceneHome templates { get; }

    /// <summary>Where <c>new GameObject(name)</c> puts a root: the active scene (also while it is being built).</summary>
    public SceneHome homeForNewObjects => active;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public event Action<Scene>? sceneUnloaded;

    public int registeredCount => builders.Count;

    public SceneHome NewLimbo() => NewHome(SceneHomeKind.Limbo, "Limbo", -1);

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (buildIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "Build indices start at 0.");
        }
        builders[buildIndex] = (name, build);
    }

    public int IndexOf(string name)
    {
        foreach (var (index, entry) in builders)
        {
            if (entry.name == name)
            {
                return index;
            }
        }
        return -1;
    }

    public string? NameOf(int buildIndex) => builders.TryGetValue(buildIndex, out var entry) ? entry.name : null;

    /// <summary>
    /// Loads a scene. Asked for inside a frame, the load happens at the very end of that frame,
    /// so no behaviour sees its scene vanish under it; asked for between frames it happens now.
    /// </summary>
    public void RequestLoad(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
        {
            Debug.LogError("Scene with build index " + buildIndex + " couldn't be loaded because it has not been registered with the host.");
            return;
        }
        if (context.loop.inFrame)
        {
            pendingLoad = buildIndex;
            return;
        }
        LoadNow(buildIndex);
    }

    /// <summary>Carries out a load asked for during the frame; called by the loop after the deferred destroys.</summary>
    public void RunPendingLoad()
    {
        if (pendingLoad is { } index)
        {
            pendingLoad = null;
            LoadNow(index);
        }
    }

    private void LoadNow(int buildIndex)
    {
        var (name, build) = builders[buildIndex];
        var old = active;
        var oldRoots = old.roots.ToArray();
        for (var i = oldRoots.Length - 1; i >= 0; i--)
        {
            context.objects.DestroyNow(oldRoots[i]);
        }
        old.isLoaded = false;
        sceneUnloaded?.Invoke(new Scene(old));

        var scene = NewHome(SceneHomeKind.Scene, name, buildIndex);
        scene.isLoaded = true;
        scene.isLoading = true;
        active = scene;
        context.time.levelLoadTime = context.time.time;
        try
        {
            build(new Scene(scene));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            // Everything the builder made wakes together, in hierarchy order.
            scene.isLoading = false;
        }
        var roots = scene.roots.ToArray();
        foreach (var root in roots)
        {
            context.objects.RefreshTree(root);
        }
        sceneLoaded?.Invoke(new Scene(scene), LoadSceneMode.Single);
    }

    public void MoveToDontDestroyOnLoad(GameObject go)
    {
        if (go.home.kind != SceneHomeKind.Scene || ReferenceEquals(go.home, dontDestroyOnLoad))
        {
            return;
        }
        go.home.RemoveRoot(go);
        SetHomeRecursive(go, dontDestroyOnLoad);
        dontDestroyOnLoad.AddRoot(go);
        context.objects.RefreshTree(go);
    }

    /// <summary>Moves a finished copy out of limbo to <paramref name="home"/>'s roots.</summary>
    public static void SetHomeRecursive(GameObject go, SceneHome home)
    {
        go.home = home;
        foreach (var child in go.transform.children)
        {
            SetHomeRecursive(child.gameObject, home);
        }
    }

    /// <summary>The loaded homes whose objects are searched and notified: the active scene, then the keep-alive scene.</summary>
    public SceneHome[] liveHomes => [active, dontDestroyOnLoad];

    private SceneHome NewHome(SceneHomeKind kind, string name, int buildIndex) => new(kind, name, buildIndex, nextHandle++);
}
