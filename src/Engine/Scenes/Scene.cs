namespace Engine.Scenes;

/// <summary>A handle to a scene. The default value is an invalid scene (the one templates report).</summary>
public readonly struct Scene : IEquatable<Scene>
{
    private readonly SceneHome? home;

    internal Scene(SceneHome home)
    {
        this.home = home;
    }

    internal SceneHome? data => home;

    public bool IsValid() => home is not null;

    public string name => home?.name ?? "";

    /// <summary>The index the scene was registered under; −1 for the start-up scene and the keep-alive scene.</summary>
    public int buildIndex => home?.buildIndex ?? -1;

    public bool isLoaded => home is not null && home.isLoaded;

    public int rootCount => home?.roots.Count ?? 0;

    public int handle => home?.handle ?? 0;

    public GameObject[] GetRootGameObjects() => home is null ? [] : home.roots.ToArray();

    /// <summary>Fills <paramref name="roots"/> (cleared first) without allocating an array.</summary>
    public void GetRootGameObjects(List<GameObject> roots)
    {
        roots.Clear();
        if (home is not null)
        {
            roots.AddRange(home.roots);
        }
    }

    public bool Equals(Scene other) => ReferenceEquals(home, other.home);

    public override bool Equals(object? obj) => obj is Scene other && Equals(other);

    public override int GetHashCode() => home?.handle ?? 0;

    public static bool operator ==(Scene left, Scene right) => left.Equals(right);

    public static bool operator !=(Scene left, Scene right) => !left.Equals(right);

    public override string ToString() => IsValid() ? name + " (" + buildIndex + ")" : "(invalid scene)";
}
