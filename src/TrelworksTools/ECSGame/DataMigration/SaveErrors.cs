namespace TrelworksTools.ECSGame.DataMigration;

internal static class SaveErrors
{
    /// <summary>A live value the save format cannot hold: logged as the format's own error, then the save fails.</summary>
    public static SaveFormatException CannotUnversion(object? value, string typeFullName)
    {
        var message = "Cant unversion " + value + ", type = " + typeFullName;
        Debug.LogError(message);
        return new SaveFormatException(message);
    }
}
