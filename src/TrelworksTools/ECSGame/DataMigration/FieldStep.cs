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

/// <summary>A stored field whose type the current program does not know: the field stays zero.</summary>
internal sealed class UnconvertibleStep<T>(Decoder decoder, FileLayout layout, string fieldName, string recordName, string fileTypeName, bool topLevel) : FieldStep<T>
{
    public override void Run(SaveReader r, ref T target, LoadContext context)
    {
        var value = FileLayout.Text(layout.Decode(r, decoder, 0));
        var cannot = "Cant version " + value + ", type = " + fileTypeName;
        if (!topLevel)
        {
            Debug.LogError(cannot);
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
