namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>Typed encoder and decoder of one primitive kind, so saving and loading a field needs no boxing.</summary>
internal static class Primitive<TField>
{
    public static readonly PrimitiveKind? kind = Primitives.KindOf(typeof(TField));

    public static readonly Func<SaveReader, TField>? read = (Func<SaveReader, TField>?)Primitives.TypedReader(typeof(TField));

    public static readonly Action<SaveWriter, TField>? write = (Action<SaveWriter, TField>?)Primitives.TypedWriter(typeof(TField));
}
