namespace Engine.Scenes;

/// <summary>A place root objects live in: a scene, the keep-alive scene, the template store, or limbo.</summary>
internal sealed class SceneHome
{
    public SceneHome(SceneHomeKind kind, string name, int buildIndex, int handle)
    {
        this.kind = kind;
        this.name = name;
        this.buildIndex = buildIndex;
        this.handle = handle;
    }

    public SceneHomeKind kind { get; }
    public string name { get; }
    public int buildIndex { get; }
    public int handle { get; }
    public readonly List<GameObject> roots = new();

    public bool isLoaded { get; set; }

    /// <summary>True while the scene's builder runs: its objects wait to be woken together.</summary>
    public bool isLoading { get; set; }

    /// <summary>Objects here receive lifecycle calls.</summary>
    public bool isLive => isLoaded && !isLoading && kind is SceneHomeKind.Scene or SceneHomeKind.DontDestroyOnLoad;

    public void AddRoot(GameObject go) => roots.Add(go);

    /// <summary>Searches from the end: teardown and scene loads remove roots last first, which keeps them linear.</summary>
    public void RemoveRoot(GameObject go)
    {
        var index = roots.LastIndexOf(go);
        if (index >= 0)
        {
            roots.RemoveAt(index);
        }
    }
}
