namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>Reads one struct value written with a file's record description into a current record.</summary>
internal interface IStructReader<TValue>
{
    void Read(SaveReader r, ref TValue target, LoadContext context);
}
