namespace TrelworksTools.Services.Localization;

public enum LocalizationKeyStatus
{
    Normal = 0,

    /// <summary>No label uses the key any more; it is kept until the translators drop it.</summary>
    Obsolete = 1,
}
