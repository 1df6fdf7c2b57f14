namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// State of one conversion into the world. A mismatch is logged and clears <see cref="valid"/>,
/// but conversion goes on, so the log lists every mismatch of a save at once.
/// </summary>
internal sealed class LoadContext
{
    public bool valid { get; private set; } = true;

    public void Mismatch(string message)
    {
        Debug.LogError(message);
        valid = false;
    }
}
