namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>One field of a record description: the full name of its type and its name.</summary>
public readonly record struct StructField(string typeFullName, string name)
{
    public override string ToString() => typeFullName + " " + name;
}
