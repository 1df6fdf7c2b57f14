namespace Engine.Ecs;

/// <summary>Every live entity of a world in ascending index order, enumerated without allocating.</summary>
public readonly struct EntityEnumerable
{
    private readonly EntityManager manager;

    internal EntityEnumerable(EntityManager manager)
    {
        this.manager = manager;
    }

    public Enumerator GetEnumerator() => new(manager);

    /// <summary>Entities created or destroyed while enumerating may or may not be seen.</summary>
    public struct Enumerator
    {
        private readonly EntityManager manager;
        private int index;

        internal Enumerator(EntityManager manager)
        {
            this.manager = manager;
            index = -1;
        }

#pragma warning disable IDE1006 // The foreach pattern requires this exact name.
        public readonly Entity Current => manager.EntityAt(index);
#pragma warning restore IDE1006

        public bool MoveNext()
        {
            while (++index < manager.indexLimit)
            {
                if (manager.IsAliveIndex(index))
                {
                    return true;
                }
            }
            return false;
        }
    }
}
