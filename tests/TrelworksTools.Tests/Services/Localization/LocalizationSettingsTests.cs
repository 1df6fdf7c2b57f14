/*
 * Loads LocalizationSettings through an EngineHost whose asset folder is either absent or holds
 * one JSON file, and checks what the shared instance then contains. The file is in place before
 * the host is created and the instance first read, so that loading finds it. Each test works in
 * its own temporary folder, which Dispose removes.
 */
using Engine.Hosting;
using TrelworksTools.Services.Localization;

namespace TrelworksTools.Tests.Services.Localization;

public sealed class LocalizationSettingsTests : IDisposable
{
    private readonly string assets = Path.Combine(Path.GetTempPath(), "tavro-assets", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(assets))
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void TheCodeDefaultsShipEnglishOnly()
    {
        // The folder is named but not created here, so the values asserted are those the class
        // starts with.
        using var host = new EngineHost(new EngineHostOptions { assetsPath = assets });
        var settings = LocalizationSettings.instance;

        Assert.Equal(Language.EN, settings.defaultPlayerLanguage);
        Assert.Equal([Language.EN], settings.activeLanguages);
        Assert.Empty(settings.keys);
        Assert.Equal(ExportFormat.PlainText, settings.exportFormat);
        var replacement = Assert.Single(settings.replaceOnImport);
        Assert.Equal(("？", " ? "), (replacement.replaceWhat, replacement.replaceToWhat));
        var font = Assert.Single(settings.fontSettings);
        Assert.Equal(Language.EN, font.language);
        Assert.Null(font.fontAsset);
    }

    [Fact]
    public void AShippedAssetSetsLanguagesAndKeys()
    {
        Directory.CreateDirectory(assets);
        // Enums are stored as numbers: 0, 2 and 3 read back as EN, RU and CHs, and status 1 as
        // Obsolete. Translations are indexed by the same language number, so the Russian text sits
        // at index 2 and the empty string keeps index 1 filled.
        File.WriteAllText(Path.Combine(assets, "LocalizationSettings.json"), """
            {"defaultPlayerLanguage": 2, "_playerLanguage": 3, "activeLanguages": [0, 2, 3], "exportFormat": 0,
             "keys": [{"localizationKey": "play", "paramsCount": 0, "context": "main menu", "status": 1, "translations": ["Play", "", "Играть"]}]}
            """);
        using var host = new EngineHost(new EngineHostOptions { assetsPath = assets });
        var settings = LocalizationSettings.instance;

        Assert.Equal(Language.RU, settings.defaultPlayerLanguage);
        Assert.Equal(Language.CHs, settings.playerLanguage);
        Assert.Equal([Language.EN, Language.RU, Language.CHs], settings.activeLanguages);
        Assert.Equal(ExportFormat.CSV, settings.exportFormat);
        var key = Assert.Single(settings.keys);
        Assert.Equal(("play", "main menu", LocalizationKeyStatus.Obsolete), (key.localizationKey, key.context, key.status));
        Assert.Equal("Играть", key.translations[(int)Language.RU]);
        Assert.Empty(host.errors);
    }
}
