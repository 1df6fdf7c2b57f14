namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>What loading does with one stored field of a <typeparamref name="T"/> record, in the file's field order.</summary>
internal abstract class FieldStep<T>
{
    public abstract void Run(SaveReader r, ref T target, LoadContext context);
}

internal sealed class PrimitiveStep<T, TField>(FieldRef<T, TField> access, Func<SaveReader, TField> read) : FieldStep<T>
{
    public override void Run(SaveReader r, ref T target, LoadContext context) => access(ref target) = read(r);
}

internal sealed class EnumStep<T, TField>(FieldRef<T, TField> access, IEnumCodec<TField> codec) : FieldStep<T>
{
    public override void Run(SaveReader r, ref T target, LoadContext context) => access(ref target) = codec.Read(r);
}

internal sealed class NestedStep<T, TField>(FieldRef<T, TField> access, IStructReader<TField> reader) : FieldStep<T>
{
    public override void Run(SaveReader r, ref T target, LoadContext context) => reader.Read(r, ref access(ref target), context);
}

/// <summary>A stored field the current record does not have: its bytes are passed over.</summary>
internal sealed class SkipStep<T>(Decoder decoder, FileLayout layout) : FieldStep<T>
{
    public override void Run(SaveReader r, ref T target, LoadContext context) => layout.Skip(r, decoder, 0);
}

/// <summary>A stored value of a kind the current field cannot take (a record where it holds an enumeration, say): the field stays zero.</summary>
internal sealed class UnconvertibleStep<T>(Decoder decoder, FileLayout layout, string fieldName, string recordName, string fieldTypeName, bool topLevel) : FieldStep<T>
{
    public override void Run(SaveReader r, ref T target, LoadContext context) =>
        Report(FileLayout.Text(layout.Decode(r, decoder, 0)), fieldName, recordName, fieldTypeName, topLevel, context);

    /// <summary>In a top-level component the mismatch is logged and the load goes on; inside a nested value or buffer item it fails the load.</summary>
    public static void Report(string value, string fieldName, string recordName, string fieldTypeName, bool topLevel, LoadContext context)
    {
        var cannot = "Cant version " + value + ", type = " + fieldTypeName;
        if (!topLevel)
        {
            Debug.LogError(SaveErrors.Printable(cannot));
            throw new SaveFormatException("field " + fieldName + " of " + recordName + ": " + cannot);
        }
        context.Mismatch(cannot);
        context.Mismatch("value " + value + " of field " + fieldName + " of component " + recordName + " cant be converted to versioned");
    }
}

/// <summary>A stored value the current field cannot hold (another primitive kind, another record): the load fails.</summary>
internal sealed class RaiseStep<T>(string message) : FieldStep<T>
{
    public override void Run(SaveReader r, ref T target, LoadContext context) => throw new SaveFormatException(message);
}
