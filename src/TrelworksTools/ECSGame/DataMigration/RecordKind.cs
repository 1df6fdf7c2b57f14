/*
 * Tags each record's role, so FindComponent and FindBufferItem return null for other kinds.
 */
namespace TrelworksTools.ECSGame.DataMigration;

public enum RecordKind
{
    Component,
    BufferItem,
    SerializedStruct,
}
