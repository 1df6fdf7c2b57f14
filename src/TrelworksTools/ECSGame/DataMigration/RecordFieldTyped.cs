namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>A field of a <typeparamref name="T"/> record, with its encoder and the steps that load it.</summary>
internal abstract class RecordField<T>(string name, Type fieldType) : RecordField(name, fieldType)
    where T : struct
{
    public abstract void Resolve(RecordRegistry registry);

    public abstract void Write(SaveWriter w, ref T record);

    /// <summary>
    /// The step that stores a value the file wrote with type <paramref name="fileTypeName"/> into
    /// this field, or one that fails when the stored kind cannot be held here.
    /// </summary>
    public abstract FieldStep<T> CreateStep(string fileTypeName, FileLayout layout, string recordName, bool topLevel);

    /// <summary>Stores a value in snapshot form into this field, by the same rules as <see cref="CreateStep"/>.</summary>
    public abstract void FromValue(object? stored, ref T record, LoadContext context, string recordName, bool topLevel);
}
