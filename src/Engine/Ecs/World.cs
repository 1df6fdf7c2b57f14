using Engine.Hosting;

namespace Engine.Ecs;

/// <summary>
/// One entity store: its entities and components (<see cref="entityManager"/>) and its
/// systems, one instance per class. Game code uses <see cref="defaultGameObjectInjectionWorld"/>,
/// the active default world, made on first use; a test installs a fresh world of its own.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly ContextLocal<World?> active = new();

    private readonly List<SystemBase> systemList = new();
    private readonly Dictionary<Type, SystemBase> systemsByType = new();

    public World(string name)
    {
        this.name = name;
        entityManager = new EntityManager(this);
    }

    /// <summary>The active default world. Setting it does not dispose the previous one.</summary>
    public static World defaultGameObjectInjectionWorld
    {
        get => active.value ??= new World("Default World");
        set => active.value = value;
    }

    public string name { get; }

    public EntityManager entityManager { get; }

    public bool isCreated { get; private set; } = true;

    /// <summary>The systems in the order they were created.</summary>
    public IReadOnlyList<SystemBase> systems => systemList;

    /// <summary>
    /// The world's instance of <typeparamref name="T"/>; a new one is constructed and its
    /// creation step run when the world has none.
    /// </summary>
    public T GetOrCreateSystem<T>()
        where T : SystemBase, new()
        => (T)GetOrCreateSystem(typeof(T), static () => new T());

    /// <summary>The same for a class known at run time; <paramref name="create"/> makes the instance when needed.</summary>
    public SystemBase GetOrCreateSystem(Type type, Func<SystemBase> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (systemsByType.TryGetValue(type, out var existing))
        {
            return existing;
        }
        var system = create();
        if (system.GetType() != type)
        {
            throw new ArgumentException("The factory for " + type.Name + " made a " + system.GetType().Name + ".", nameof(create));
        }
        systemsByType.Add(type, system);
        systemList.Add(system);
        system.Attach(this);
        return system;
    }

    public T? GetExistingSystem<T>()
        where T : SystemBase
        => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs every enabled system once, in creation order.</summary>
    public void Update()
    {
        for (var i = 0; i < systemList.Count; i++)
        {
            systemList[i].Update();
        }
    }

    /// <summary>Tears the systems down (their destroy step, newest first) and empties the store.</summary>
    public void Dispose()
    {
        if (!isCreated)
        {
            return;
        }
        isCreated = false;
        for (var i = systemList.Count - 1; i >= 0; i--)
        {
            systemList[i].Detach();
        }
        systemList.Clear();
        systemsByType.Clear();
        entityManager.DestroyAllEntities();
        if (active.hasValue && ReferenceEquals(active.value, this))
        {
            active.value = null;
        }
    }

    public override string ToString() => name;
}
