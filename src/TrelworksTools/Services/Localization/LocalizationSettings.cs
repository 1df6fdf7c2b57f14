using TrelworksTools.Settings;

namespace TrelworksTools.Services.Localization;

/// <summary>The localization module's data: languages, translation keys, import fixes and per-language fonts.</summary>
public sealed class LocalizationSettings : SettingsScriptable<LocalizationSettings>
{
    /// <summary>The language a player gets whose system language is none of the supported ones.</summary>
    public Language defaultPlayerLanguage = Language.EN;

    // Serialised under this name in the shipped asset.
#pragma warning disable IDE1006
    [SerializeField]
    private Language _playerLanguage = Language.EN;
#pragma warning restore IDE1006

    public List<Language> activeLanguages = [Language.EN];

    public List<LocalizationKeyData> keys = new();

    public ExportFormat exportFormat = ExportFormat.PlainText;

    /// <summary>The full-width question mark some translators type becomes a spaced ordinary one.</summary>
    public List<TextReplacement> replaceOnImport = [new TextReplacement { replaceWhat = "？", replaceToWhat = " ? " }];

    public List<LocalizationFont> fontSettings = [new LocalizationFont { language = Language.EN }];

    public Language playerLanguage
    {
        get => _playerLanguage;
        set => _playerLanguage = value;
    }
}
