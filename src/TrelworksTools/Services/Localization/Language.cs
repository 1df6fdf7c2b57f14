namespace TrelworksTools.Services.Localization;

/// <summary>The languages the localization module knows; the game ships English only.</summary>
public enum Language
{
    EN = 0,
    UA = 1,
    RU = 2,

    /// <summary>Simplified Chinese.</summary>
    CHs = 3,

    /// <summary>Traditional Chinese.</summary>
    CHt = 4,
    HIN = 5,
    IND = 6,
    ESP = 7,
}
