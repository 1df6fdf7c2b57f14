using System.Globalization;

namespace TrelworksTools.Services.Localization;

public static class LanguageUtils
{
    /// <summary>The supported language for the platform's <paramref name="systemLang"/>, judged with the current culture.</summary>
    public static Language ToLanguage(SystemLanguage systemLang) => ToLanguage(systemLang, CultureInfo.CurrentCulture);

    /// <summary>
    /// The supported language for <paramref name="systemLang"/>. Hindi has no system language of
    /// its own, so an unknown one counts as Hindi when <paramref name="culture"/> is Hindi;
    /// everything else unsupported gets the settings' default language.
    /// </summary>
    public static Language ToLanguage(SystemLanguage systemLang, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return systemLang switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => Language.CHs,
            SystemLanguage.ChineseTraditional => Language.CHt,
            SystemLanguage.English => Language.EN,
            SystemLanguage.Indonesian => Language.IND,
            SystemLanguage.Russian => Language.RU,
            SystemLanguage.Spanish => Language.ESP,
            SystemLanguage.Ukrainian => Language.UA,
            SystemLanguage.Unknown when culture.ThreeLetterISOLanguageName == "hin" => Language.HIN,
            _ => LocalizationSettings.instance.defaultPlayerLanguage,
        };
    }

    /// <summary>The language of the running system, by <see cref="ToLanguage(SystemLanguage)"/>.</summary>
    public static Language systemLanguage => ToLanguage(Application.systemLanguage);

    public static bool IsChinese(Language language) => language is Language.CHs or Language.CHt;
}
