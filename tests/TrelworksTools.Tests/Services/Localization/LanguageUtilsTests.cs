/*
 * Pins how a culture becomes one of the game's languages. The mapping has two steps:
 * SystemLanguages.FromCulture names the platform's language, then LanguageUtils.ToLanguage turns
 * that into a supported one, using the culture itself where the platform has no name for it and
 * the configured default where nothing fits. Tests that need settings or the platform open their
 * own EngineHost, and the one that changes the running culture puts it back.
 */
using System.Globalization;
using Engine.Hosting;
using TrelworksTools.Services.Localization;

namespace TrelworksTools.Tests.Services.Localization;

public sealed class LanguageUtilsTests
{
    public static TheoryData<string, Language> cultures => new()
    {
        { "en-US", Language.EN },
        { "en-GB", Language.EN },
        { "ru-RU", Language.RU },
        { "uk-UA", Language.UA },
        { "es-ES", Language.ESP },
        { "es-MX", Language.ESP },
        { "id-ID", Language.IND },
        { "zh-CN", Language.CHs },
        { "zh-Hans", Language.CHs },
        { "zh", Language.CHs },
        { "zh-TW", Language.CHt },
        { "zh-Hant-HK", Language.CHt },
        // Hindi has no system language of its own: it is told by the culture.
        { "hi-IN", Language.HIN },
        // Supported by the platform, not by the game: the default language.
        { "de-DE", Language.EN },
        { "fr-FR", Language.EN },
        { "ja-JP", Language.EN },
        // Unknown to the platform and not Hindi.
        { "sw-KE", Language.EN },
    };

    [Theory]
    [MemberData(nameof(cultures))]
    public void TheCulturesLanguageBecomesASupportedOne(string name, Language expected)
    {
        using var host = new EngineHost();
        var culture = CultureInfo.GetCultureInfo(name);

        // Both steps get the same culture. For hi-IN the first yields Unknown, so only the culture
        // passed along can lead to HIN; sw-KE must then end on the default.
        Assert.Equal(expected, LanguageUtils.ToLanguage(SystemLanguages.FromCulture(culture), culture));
    }

    [Fact]
    public void AnUnsupportedLanguageGetsTheConfiguredDefault()
    {
        using var host = new EngineHost();
        LocalizationSettings.instance.defaultPlayerLanguage = Language.ESP;
        var german = CultureInfo.GetCultureInfo("de-DE");

        // German is known to the platform, so the ESP below comes from the game's own lack of
        // support; Unknown with the invariant culture reaches the same default by the other route.
        Assert.Equal(SystemLanguage.German, SystemLanguages.FromCulture(german));
        Assert.Equal(Language.ESP, LanguageUtils.ToLanguage(SystemLanguage.German, german));
        Assert.Equal(Language.ESP, LanguageUtils.ToLanguage(SystemLanguage.Unknown, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheRunningCultureIsTheSystemLanguage()
    {
        using var host = new EngineHost();
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            // Both cultures are set together, so the result does not depend on which one is read.
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("uk-UA");
            Assert.Equal(SystemLanguage.Ukrainian, Application.systemLanguage);
            Assert.Equal(Language.UA, LanguageUtils.systemLanguage);

            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("hi-IN");
            Assert.Equal(SystemLanguage.Unknown, Application.systemLanguage);
            Assert.Equal(Language.HIN, LanguageUtils.ToLanguage(Application.systemLanguage));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, ui);
        }
    }

    [Theory]
    [InlineData(Language.CHs, true)]
    [InlineData(Language.CHt, true)]
    [InlineData(Language.EN, false)]
    [InlineData(Language.HIN, false)]
    public void ChineseIsEitherScript(Language language, bool chinese) => Assert.Equal(chinese, LanguageUtils.IsChinese(language));
}
