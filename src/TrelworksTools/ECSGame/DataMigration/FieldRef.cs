namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>Reaches one field of a record by reference, so the save code reads and writes it without reflection or boxing.</summary>
public delegate ref TField FieldRef<TRecord, TField>(ref TRecord record);
