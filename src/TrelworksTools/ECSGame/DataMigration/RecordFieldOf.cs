/*
 * Moves a single field between a T record and a save, reaching it by reference. Resolve must run
 * first: it settles whether the field is handled as a primitive, an enum name or a nested record,
 * and the other methods act on that choice. Streamed loads run the step made by CreateStep, while
 * snapshot loads pass decoded values to FromValue.
 */
namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>A field of type <typeparamref name="TField"/> in a <typeparamref name="T"/> record.</summary>
internal sealed class RecordField<T, TField>(string name, FieldRef<T, TField> access) : RecordField<T>(name, typeof(TField))
    where T : struct
{
    /// <summary>
    /// After Resolve at most one of these three is set; with none set, Write throws.
    /// </summary>
    private Action<SaveWriter, TField>? primitiveWrite;
    private IEnumCodec<TField>? enumCodec;
    private IValueCodec<TField>? nested;

    public override void Resolve(RecordRegistry registry)
    {
        primitiveWrite = Primitive<TField>.write;
        enumCodec = typeof(TField).IsEnum ? (IEnumCodec<TField>)registry.EnumCodec(typeof(TField)) : null;
        // The cast leaves null when the record found under that name is not a codec for TField.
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

    /// <summary>
    /// Matches through this field's declared type, not the type name the file stored: an
    /// enumeration or nested record renamed or moved since the save still reads, by member name
    /// and by field name. Only the stored kind has to fit the field.
    /// </summary>
    public override FieldStep<T> CreateStep(string fileTypeName, FileLayout layout, string recordName, bool topLevel)
    {
        var decoder = layout.DecoderFor(fileTypeName);
        switch (decoder.kind)
        {
            // Kinds must be identical, with no widening: a stored Int32 for a long field takes the
            // next case, whose step throws when a value is read, not when the plan is built.
            case DecoderKind.Primitive when primitiveWrite is not null && decoder.primitive == Primitive<TField>.kind:
                return new PrimitiveStep<T, TField>(access, Primitive<TField>.read!);
            case DecoderKind.Primitive:
                return new RaiseStep<T>(CannotHold(recordName, fileTypeName));
            case DecoderKind.Enum when enumCodec is not null:
                return new EnumStep<T, TField>(access, enumCodec);
            case DecoderKind.Struct when nested is not null:
                return new NestedStep<T, TField>(access, nested.NestedReader(decoder.record!, layout));
            // Reached when, say, an enum name is stored for an int field; the step decodes the
            // value for its message, which also moves the reader past it.
            default:
                return new UnconvertibleStep<T>(decoder, layout, name, recordName, typeFullName, topLevel);
        }
    }

    public override void FromValue(object? stored, ref T record, LoadContext context, string recordName, bool topLevel)
    {
        if (stored is not null && Primitives.KindOf(stored.GetType()) is not null)
        {
            // Needs the exact boxed type; a boxed int for a long field fails the load even at top
            // level.
            if (primitiveWrite is not null && stored is TField primitive)
            {
                access(ref record) = primitive;
                return;
            }
            throw new SaveFormatException(CannotHold(recordName, stored.GetType().FullName!));
        }
        // Enum values arrive from Decode as their names, and string is not a primitive kind, so
        // the test above lets them through.
        if (stored is string memberName && enumCodec is not null)
        {
            access(ref record) = enumCodec.FromName(memberName);
            return;
        }
        if (stored is StructValue value && nested is not null)
        {
            nested.FromValue(value, ref access(ref record), context);
            return;
        }
        // A null lands here too. At top level the mismatch is logged and the field keeps the value
        // it had; in a nested record it throws.
        UnconvertibleStep<T>.Report(FileLayout.Text(stored), name, recordName, typeFullName, topLevel, context);
    }

    private string CannotHold(string recordName, string storedTypeName) =>
        "field " + name + " of " + recordName + " holds a " + storedTypeName + " in the save, which a " + typeFullName + " field cannot hold";
}
