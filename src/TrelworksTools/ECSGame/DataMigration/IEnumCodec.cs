namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>Enumeration values by name: written as the member's name, read back by matching the name.</summary>
internal interface IEnumCodec<TValue>
{
    void Write(SaveWriter w, TValue value);

    TValue Read(SaveReader r);

    /// <summary>The member named exactly <paramref name="name"/>; a name the enumeration lacks fails the load.</summary>
    TValue FromName(string name);
}
