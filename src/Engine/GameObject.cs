using Engine.Hosting;

namespace Engine;

/// <summary>
/// A node of a scene (or of a template): a name, tag, layer, an active flag, a transform
/// and the components added to it, in the order they were added.
/// </summary>
/// <remarks>
/// An object is <i>live</i> when it is active in the hierarchy and its home is a loaded
/// scene; only live objects get lifecycle calls. Templates and scenes being built are
/// homes that are not live, so building either never wakes a component early.
/// </remarks>
public sealed partial class GameObject : Object
{
    internal readonly List<Component> components = new(4);
    private string objectTag = Tags.Untagged;
    private int objectLayer;

    /// <summary>Creates an active, empty root object in the active scene.</summary>
    public GameObject()
        : this("New Game Object")
    {
    }

    public GameObject(string name)
        : this(name, EngineContext.current.scenes.homeForNewObjects)
    {
    }

    /// <summary>Creates a root object in the active scene with the given components, added in order.</summary>
    public GameObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var type in components)
        {
            // An interface component named first brings its RectTransform; naming it too is no error.
            if (transform.GetType() == type)
            {
                continue;
            }
            AddComponent(type);
        }
    }

    /// <summary>Creates the object as the last child of <paramref name="parent"/>, at its local origin.</summary>
    public GameObject(string name, Transform parent)
        : this(name, parent.gameObject.home)
    {
        transform.SetParentInternal(parent, worldPositionStays: false);
        context.objects.RefreshTree(this);
    }

    internal GameObject(string name, SceneHome home)
    {
        this.name = name;
        this.home = home;
        transform = new Transform();
        transform.owner = this;
        components.Add(transform);
        activeInTree = true;
        live = home.isLive;
        home.AddRoot(this);
    }

    /// <summary>
    /// Creates the root of a template: an object tree kept outside every scene that never
    /// runs. <see cref="Object.Instantiate{T}(T)"/> makes live copies of it.
    /// </summary>
    public static GameObject CreateTemplate(string name) => new(name, EngineContext.current.scenes.templates);

    public Transform transform { get; private set; }

    /// <summary>
    /// Puts <paramref name="replacement"/> (a transform of a derived kind) in place of the
    /// current transform, keeping parent, sibling index, children and local values. The old
    /// transform is destroyed: references to it must be refreshed from <see cref="transform"/>.
    /// </summary>
    internal void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.owner = this;
        replacement.TakePlaceOf(old);
        components[components.IndexOf(old)] = replacement;
        transform = replacement;
        old.destroyed = true;
        old.owner = null;
        replacement.OnParentChanged(worldPositionStays: true);
    }

    /// <summary>The home of the object's tree: a scene, the template store or a copy being built.</summary>
    internal SceneHome home { get; set; }

    /// <summary>The structural active state: own <see cref="activeSelf"/> and every ancestor's.</summary>
    internal bool activeInTree;

    /// <summary>Whether the object currently receives lifecycle calls (see the remarks on the class).</summary>
    internal bool live;

    public bool activeSelf { get; internal set; } = true;

    /// <summary>Own <see cref="activeSelf"/> and every ancestor's.</summary>
    public bool activeInHierarchy => activeInTree;

    public bool isTemplate => home.kind == SceneHomeKind.Templates;

    public string tag
    {
        get => objectTag;
        set => objectTag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    /// <summary>The physics and rendering layer, 0 to 31.</summary>
    public int layer
    {
        get => objectLayer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer must be between 0 and 31.");
            }
            objectLayer = value;
        }
    }

    /// <summary>The scene the object lives in; invalid for templates.</summary>
    public Scene scene => home.kind is SceneHomeKind.Scene or SceneHomeKind.DontDestroyOnLoad ? new Scene(home) : default;

    /// <summary>The game object itself, so code written for components reads the same on objects.</summary>
    public GameObject gameObject => this;

    public bool CompareTag(string tag) => string.Equals(objectTag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Turns the object on or off. Turning it off stops the Update calls and routines of every
    /// behaviour below it (<c>OnDisable</c> runs child before parent); turning it back on runs
    /// <c>OnEnable</c> again, and <c>Awake</c> for components that never had it.
    /// </summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        context.objects.RefreshTree(this);
        transform.OnActiveChanged();
    }

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => EngineContext.current.objects.FindGameObject(name);

    /// <summary>Every active object with this tag in the loaded scenes.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineContext.current.objects.FindGameObjectsWithTag(tag);

    public static GameObject? FindWithTag(string tag)
    {
        var all = FindGameObjectsWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }
}
