namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>How the values of one type name are encoded in a particular file, as its own descriptions say.</summary>
internal sealed class Decoder(FileLayout layout, string typeName, DecoderKind kind)
{
    public FileLayout layout { get; } = layout;

    public string typeName { get; } = typeName;

    public DecoderKind kind { get; } = kind;

    public PrimitiveKind primitive { get; init; }

    public SerializedStructMetaData? record { get; init; }

    /// <summary>Decoders of the record's fields, filled on first use (descriptions may name each other).</summary>
    public Decoder[]? fields { get; set; }
}
