/*
 * Tells FileLayout how to decode or skip a value; Unknown throws.
 */
namespace TrelworksTools.ECSGame.DataMigration;

internal enum DecoderKind
{
    Primitive,
    Enum,
    Struct,
    Unknown,
}
