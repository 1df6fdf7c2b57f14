namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>Writes and reads values of a registered record used as the type of another record's field.</summary>
internal interface IValueCodec<TValue>
{
    void WriteValue(SaveWriter w, ref TValue value);

    IStructReader<TValue> NestedReader(SerializedStructMetaData fileRecord, FileLayout layout);

    /// <summary>Fills <paramref name="target"/> from a nested value in snapshot form: every current field must be there, extra ones are ignored.</summary>
    void FromValue(StructValue value, ref TValue target, LoadContext context);
}
