namespace Engine.Ecs;

/// <summary>
/// Code that works on a world's entities. A world keeps one instance per class
/// (<see cref="World.GetOrCreateSystem{T}"/>) and runs the creation step once, right after
/// constructing it. <see cref="World.Update"/> runs every system whose <see cref="enabled"/> flag is set.
/// </summary>
public abstract class SystemBase
{
    private World? owner;

    public World world => owner ?? throw new InvalidOperationException(GetType().Name + " is not part of a world.");

    public EntityManager entityManager => world.entityManager;

    /// <summary>Whether <see cref="World.Update"/> runs this system; set after construction.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Runs <see cref="OnUpdate"/> when the system is enabled.</summary>
    public void Update()
    {
        if (enabled)
        {
            OnUpdate();
        }
    }

    internal void Attach(World attachedWorld)
    {
        owner = attachedWorld;
        OnCreate();
    }

    internal void Detach()
    {
        OnDestroy();
        owner = null;
    }

    /// <summary>Runs once, when the world takes the new instance in.</summary>
    protected virtual void OnCreate()
    {
    }

    protected abstract void OnUpdate();

    /// <summary>Runs when the world is disposed.</summary>
    protected virtual void OnDestroy()
    {
    }
}
