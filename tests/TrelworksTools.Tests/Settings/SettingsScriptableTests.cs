using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.Settings;

namespace TrelworksTools.Tests.Settings;

public sealed class SettingsScriptableTests : IDisposable
{
    private readonly string assets = Path.Combine(Path.GetTempPath(), "tavro-assets-" + Guid.NewGuid().ToString("N"));

    public SettingsScriptableTests()
    {
        Directory.CreateDirectory(assets);
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [Fact]
    public void WithoutAssetsEveryRecordHasItsCodeDefaultsAndStaysTheSameObject()
    {
        using var frame = new FrameworkHost(assets);

        Assert.Same(FrameRateSettings.instance, FrameRateSettings.instance);
        Assert.True(FrameRateSettings.instance.defaultFPSEnabled);
        Assert.Equal(60, FrameRateSettings.instance.defaultFPS);
        Assert.Equal(0.5f, TWTSettings.instance.simulatedInternetDelay);
        Assert.Equal("", TWTSettings.instance.appleAppId);
        Assert.Equal(1, DataVersion.versionInd);
        Assert.Empty(MigrationSettings.instance.metaDatas);
        Assert.Equal(-1, MigrationSettings.instance.debugShowMigrationFrom);
        Assert.Equal(BuildModeType.Develop, BuildModeSettings.mode);
        Assert.True(BuildMode.develop && !BuildMode.test && !BuildMode.release);
        Assert.Equal(1f, DebugSettings.instance.timeSpeed);
    }

    [Fact]
    public void ShippedAssetNamedAfterTheRecordOverridesTheDefaults()
    {
        File.WriteAllText(Path.Combine(assets, "FrameRateSettings.json"), "{\"defaultFPS\": 30}");
        File.WriteAllText(Path.Combine(assets, "BuildModeSettings.json"), "{\"_mode\": 2}");
        File.WriteAllText(Path.Combine(assets, "DataVersion.json"), "{\"_versionInd\": 4}");
        using var frame = new FrameworkHost(assets);

        Assert.Equal(30, FrameRateSettings.instance.defaultFPS);
        Assert.True(FrameRateSettings.instance.defaultFPSEnabled);
        Assert.True(BuildModeSettings.release);
        Assert.Equal(4, DataVersion.versionInd);
    }

    [Fact]
    public void DamagedAssetIsLoggedAndTheDefaultsServe()
    {
        File.WriteAllText(Path.Combine(assets, "TWTSettings.json"), "{\"appleAppId\": ");
        using var frame = new FrameworkHost(assets);

        Assert.Equal("", TWTSettings.instance.appleAppId);
        Assert.Contains(frame.errors, e => e.Contains("TWTSettings", StringComparison.Ordinal));
    }

    [Fact]
    public void RecordWithoutDefaultsAndWithoutItsAssetIsLookedUpAndLoggedOnce()
    {
        using var frame = new FrameworkHost(assets);

        Assert.Null(RequiredSettings.instance);
        Resources.Register(nameof(RequiredSettings), new TextAsset("{\"level\": 9}"));

        Assert.Null(RequiredSettings.instance);
        Assert.Contains("RequiredSettings", Assert.Single(frame.errors), StringComparison.Ordinal);
    }

    [Fact]
    public void RecordWithoutDefaultsReadsItsAsset()
    {
        File.WriteAllText(Path.Combine(assets, "RequiredSettings.json"), "{\"level\": 9}");
        using var frame = new FrameworkHost(assets);

        Assert.Equal(9, RequiredSettings.instance.level);
        Assert.Empty(frame.errors);
    }

    [Theory]
    [InlineData(null, 60)]
    [InlineData(30, 30)]
    public void StoredFrameRateWinsOverTheDefault(int? stored, int expected)
    {
        using var frame = new FrameworkHost(assets);
        if (stored is { } fps)
        {
            PlayerPrefs.SetInt(FrameRate.DefaultFpsKey, fps);
        }

        TrelworksTools.ECSGame.TWTGameRoot.ApplyStoredFrameRate();

        Assert.Equal(expected, Application.targetFrameRate);
    }
}
