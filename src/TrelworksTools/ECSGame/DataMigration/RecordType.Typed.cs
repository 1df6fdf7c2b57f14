namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>A registered record of type <typeparamref name="T"/>; the fields are listed in declaration order with <see cref="Field{TField}"/>.</summary>
public abstract class RecordType<T> : RecordType, IValueCodec<T>
    where T : struct
{
    private readonly List<RecordField<T>> typedFields = new();
    private bool frozen;

    internal RecordType(RecordKind kind)
        : base(typeof(T), kind)
    {
    }

    public override IReadOnlyList<RecordField> fields => typedFields;

    internal IReadOnlyList<RecordField<T>> typed => typedFields;

    /// <summary>Adds the next field. The name must be the field's own: the registry checks the list against the struct.</summary>
    public RecordType<T> Field<TField>(string name, FieldRef<T, TField> access)
    {
        if (frozen)
        {
            throw new InvalidOperationException("The record registry is built; " + fullName + " cannot change.");
        }
        typedFields.Add(new RecordField<T, TField>(name, access));
        return this;
    }

    internal override void Resolve(RecordRegistry registry)
    {
        frozen = true;
        foreach (var f in typedFields)
        {
            f.Resolve(registry);
        }
    }

    public void WriteValue(SaveWriter w, ref T value)
    {
        for (var i = 0; i < typedFields.Count; i++)
        {
            typedFields[i].Write(w, ref value);
        }
    }

    /// <summary>The plan for nested values and buffer items read with <paramref name="fileRecord"/>, made once per file.</summary>
    IStructReader<T> IValueCodec<T>.NestedReader(SerializedStructMetaData fileRecord, FileLayout layout) => NestedPlan(fileRecord, layout);

    void IValueCodec<T>.FromValue(StructValue value, ref T target, LoadContext context) => FromValue(value, ref target, context, topLevel: false);

    /// <summary>
    /// Fills <paramref name="target"/> from a stored entry, field by field by name. A top-level
    /// component logs each current field the entry lacks and keeps it zero; a nested value or
    /// buffer item lacking one fails the load.
    /// </summary>
    internal void FromValue(StructValue value, ref T target, LoadContext context, bool topLevel)
    {
        for (var i = 0; i < typedFields.Count; i++)
        {
            var field = typedFields[i];
            if (value.TryGetValue(field.name, out var stored))
            {
                field.FromValue(stored, ref target, context, fullName, topLevel);
            }
            else if (topLevel)
            {
                context.Mismatch("field " + field.name + " does not exist in component " + fullName);
            }
            else
            {
                throw new SaveFormatException("field " + field.name + " of " + fullName + " does not exist in the save");
            }
        }
    }

    internal StructPlan<T> NestedPlan(SerializedStructMetaData fileRecord, FileLayout layout) =>
        (StructPlan<T>)layout.Plan(fileRecord, this, () => new StructPlan<T>(this, fileRecord, layout, topLevel: false));
}
