namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>A field of type <typeparamref name="TField"/> in a <typeparamref name="T"/> record.</summary>
internal sealed class RecordField<T, TField>(string name, FieldRef<T, TField> access) : RecordField<T>(name, typeof(TField))
    where T : struct
{
    private Action<SaveWriter, TField>? primitiveWrite;
    private IEnumCodec<TField>? enumCodec;
    private IValueCodec<TField>? nested;

    public override void Resolve(RecordRegistry registry)
    {
        primitiveWrite = Primitive<TField>.write;
        enumCodec = typeof(TField).IsEnum ? (IEnumCodec<TField>)registry.EnumCodec(typeof(TField)) : null;
        nested = primitiveWrite is null && enumCodec is null ? registry.FindStruct(typeFullName) as IValueCodec<TField> : null;
    }

    public override void Write(SaveWriter w, ref T record)
    {
        if (primitiveWrite is not null)
        {
            primitiveWrite(w, access(ref record));
        }
        else if (enumCodec is not null)
        {
            enumCodec.Write(w, access(ref record));
        }
        else if (nested is not null)
        {
            nested.WriteValue(w, ref access(ref record));
        }
        else
        {
            throw SaveErrors.CannotUnversion(access(ref record), typeFullName);
        }
    }

    public override FieldStep<T> CreateStep(string fileTypeName, FileLayout layout, string recordName, bool topLevel)
    {
        var decoder = layout.DecoderFor(fileTypeName);
        var current = layout.registry.ResolveType(fileTypeName);
        if (current is null)
        {
            return new UnconvertibleStep<T>(decoder, layout, name, recordName, fileTypeName, topLevel);
        }
        if (current != typeof(TField))
        {
            return new RaiseStep<T>("field " + name + " of " + recordName + " holds a " + fileTypeName + " in the save, which a " + typeFullName + " field cannot hold");
        }
        if (primitiveWrite is not null && decoder.kind == DecoderKind.Primitive && decoder.primitive == Primitive<TField>.kind)
        {
            return new PrimitiveStep<T, TField>(access, Primitive<TField>.read!);
        }
        if (enumCodec is not null && decoder.kind == DecoderKind.Enum)
        {
            return new EnumStep<T, TField>(access, enumCodec);
        }
        if (nested is not null && decoder.kind == DecoderKind.Struct)
        {
            return new NestedStep<T, TField>(access, nested.NestedReader(decoder.record!, layout));
        }
        return new RaiseStep<T>("field " + name + " of " + recordName + " is described in the save as " + decoder.kind + ", which does not match its current type " + typeFullName);
    }
}
