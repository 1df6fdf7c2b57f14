namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>The eight value kinds a saved field may hold directly, in the registry's order.</summary>
public enum PrimitiveKind
{
    Boolean,
    Byte,
    Char,
    Decimal,
    Double,
    Single,
    Int32,
    Int64,
}
