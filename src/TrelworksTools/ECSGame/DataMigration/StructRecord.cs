namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>A plain serializable struct that saved records use as the type of a field.</summary>
internal sealed class StructRecord<T>() : RecordType<T>(RecordKind.SerializedStruct)
    where T : struct;
