namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>A save file's bytes cannot be decoded, or a stored value cannot be brought into the current records.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException()
    {
    }

    public SaveFormatException(string message)
        : base(message)
    {
    }

    public SaveFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
