using Engine.Ecs;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// One saved record type of the registry: its full name, its fields with typed accessors, and
/// for components and buffer items the store operations the save and load use.
/// </summary>
public abstract class RecordType
{
    internal RecordType(Type type, RecordKind kind)
    {
        this.type = type;
        this.kind = kind;
        fullName = type.FullName!;
    }

    public Type type { get; }

    public string fullName { get; }

    public RecordKind kind { get; }

    public abstract IReadOnlyList<RecordField> fields { get; }

    internal abstract void Resolve(RecordRegistry registry);

    /// <summary>Whether any entity of the world has this component or buffer; a save passes over types no entity uses.</summary>
    internal virtual bool AnyIn(EntityManager manager) => false;

    /// <summary>Writes the record's index and value when <paramref name="e"/> has it; answers whether it did.</summary>
    internal virtual bool TryWriteFrom(EntityManager manager, Entity e, int index, SaveWriter w) => false;

    internal virtual ComponentPlan CreateComponentPlan(SerializedStructMetaData fileRecord, FileLayout layout) =>
        throw new InvalidOperationException(fullName + " is not a component.");

    internal virtual BufferPlan CreateBufferPlan(SerializedStructMetaData fileRecord, FileLayout layout) =>
        throw new InvalidOperationException(fullName + " is not a buffer item.");

    /// <summary>Adds this component, converted from a stored entry, to <paramref name="e"/>.</summary>
    internal virtual void AddFromValue(EntityManager manager, Entity e, StructValue value, LoadContext context) =>
        throw new InvalidOperationException(fullName + " is not a component.");

    /// <summary>Adds a buffer of this item type, converted from stored items, to <paramref name="e"/>.</summary>
    internal virtual void AddFromValues(EntityManager manager, Entity e, List<StructValue> items, LoadContext context) =>
        throw new InvalidOperationException(fullName + " is not a buffer item.");

    public override string ToString() => fullName;
}
