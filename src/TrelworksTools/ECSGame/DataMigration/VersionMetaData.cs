namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>What the developers' tooling keeps about one released data version.</summary>
[Serializable]
public sealed class VersionMetaData
{
    public int version = -1;

    /// <summary>That version's description in the text form of <see cref="WorldMetaData.EncodeToString"/>.</summary>
    public string metaData = "";
    public string shownVersion = "";
    public string whatsNew = "";
    public bool noWhatsNewOk;
    public string testSave = "";
    public bool noTestSaveOk;
    public string dontForget = "";
}
