namespace Engine.Ecs;

/// <summary>
/// The two arrays of one component storage that a read by entity needs, kept by the store in an
/// array indexed by type number: a read takes both from one place with one null test, instead of
/// first reaching the storage and then each of its arrays. The storage shows its arrays again
/// whenever it replaces one (<see cref="EntityManager.Show"/>), so a view is never older than
/// its storage; its sparse array therefore spans every index the version array does.
/// </summary>
internal struct ComponentView
{
    /// <summary>Null while the world has no storage of the type.</summary>
    public int[]? sparse;

    /// <summary>The storage's dense values, a <c>T[]</c> of the view's own type.</summary>
    public Array? values;
}
