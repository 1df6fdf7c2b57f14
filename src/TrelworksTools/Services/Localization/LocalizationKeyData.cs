namespace TrelworksTools.Services.Localization;

/// <summary>One translation key and its texts.</summary>
[Serializable]
public sealed class LocalizationKeyData
{
    public string localizationKey = "";

    /// <summary>How many {0}-style parameters the text takes.</summary>
    public int paramsCount;

    /// <summary>Where the text appears, for the translators.</summary>
    public string context = "";

    public LocalizationKeyStatus status = LocalizationKeyStatus.Normal;

    /// <summary>The texts, one per language, at the index of the language's number.</summary>
    public List<string> translations = new();
}
