namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>One field of a registered record: its name and declared type.</summary>
public abstract class RecordField
{
    internal RecordField(string name, Type fieldType)
    {
        this.name = name;
        this.fieldType = fieldType;
    }

    public string name { get; }

    public Type fieldType { get; }

    public string typeFullName => fieldType.FullName ?? fieldType.Name;
}
