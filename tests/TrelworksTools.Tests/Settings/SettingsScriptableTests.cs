/*
 * Checks where settings records get their values: from code defaults when no asset exists, from a
 * JSON file named after the record when there is one, and from the defaults plus a logged error
 * when that file is bad. A record without defaults reads as null until it has an asset at its
 * first lookup. Tests that need files write them into a temporary folder first, then start a
 * FrameworkHost on that folder and read the records through their static members. The last test
 * leaves files aside and checks that a stored frame rate beats the default.
 */
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.Settings;

namespace TrelworksTools.Tests.Settings;

public sealed class SettingsScriptableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// folder and cannot read an asset written by another.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "tavro-assets-" + Guid.NewGuid().ToString("N"));

    public SettingsScriptableTests()
    {
        Directory.CreateDirectory(assets);
    }

    /// <summary>
    /// Runs after the test method has returned, when its using declaration has already disposed the
    /// host that was given this folder.
    /// </summary>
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
        // The files must be in place before the host starts. This one names only defaultFPS, so 30
        // replaces 60 while defaultFPSEnabled, which it leaves out, stays true.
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
        // The text stops after the colon, so it cannot be parsed and appleAppId keeps its default.
        File.WriteAllText(Path.Combine(assets, "TWTSettings.json"), "{\"appleAppId\": ");
        using var frame = new FrameworkHost(assets);

        Assert.Equal("", TWTSettings.instance.appleAppId);
        Assert.Contains(frame.errors, e => e.Contains("TWTSettings", StringComparison.Ordinal));
    }

    /// <summary>Assets edited by hand: each gives a record the game runs on and one error naming the record.</summary>
    public static TheoryData<string, string, string> badAssets => new()
    {
        { "FrameRateSettings", "{\"defaultFPS\": 30,", "could not be read" },
        { "FrameRateSettings", "{\"defaultFPS\": \"thirty\"}", "could not be read" },
        { "FrameRateSettings", "{\"defaultFPS\": 1e3}", "could not be read" },
        { "FrameRateSettings", "[30]", "could not be read" },
        { "TWTSettings", "{\"simulatedInternetDelay\": true}", "could not be read" },
        { "TWTSettings", "{\"appleAppId\": 12345}", "could not be read" },
        { "DataVersion", "{\"_versionInd\": 4294967296}", "could not be read" },
        { "MigrationSettings", "{\"metaDatas\": {\"version\": 1}}", "could not be read" },
        { "BuildModeSettings", "{\"_mode\": \"Release\"}", "could not be read" },
        { "BuildModeSettings", "{\"_mode\": 7}", "names no build mode" },
        { "DebugSettings", "{\"_timeSpeed\": -1}", "is not a time multiplier" },
        { "DebugSettings", "{\"_timeSpeed\": \"NaN\"}", "is not a time multiplier" },
        { "DebugSettings", "{\"_timeSpeed\": \"Infinity\"}", "is not a time multiplier" },
    };

    /// <summary>
    /// Each row damages one record, yet the defaults of all six are read: the bad one must fall
    /// back and the others must be untouched. The row cut off after 30 still expects 60, so a value
    /// met before the syntax error must not be kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(badAssets))]
    public void ABadAssetIsLoggedAndTheGameRunsOnTheDefaults(string record, string json, string said)
    {
        File.WriteAllText(Path.Combine(assets, record + ".json"), json);
        using var frame = new FrameworkHost(assets);

        Assert.Equal(60, FrameRateSettings.instance.defaultFPS);
        Assert.Equal(0.5f, TWTSettings.instance.simulatedInternetDelay);
        Assert.Equal("", TWTSettings.instance.appleAppId);
        // Covers the row with 4294967296, which is 2 to the power 32 and too large for a 32-bit
        // integer: it must be refused, not wrapped round to 0.
        Assert.Equal(1, DataVersion.versionInd);
        Assert.Empty(MigrationSettings.instance.metaDatas);
        // A mode of 7 is a well-formed number and is refused by its value, hence a message of its
        // own; the text "Release" already fails at reading.
        Assert.True(BuildModeSettings.develop);
        Assert.Equal(1f, DebugSettings.instance.timeSpeed);
        // The time multiplier reaches the engine at start-up, which refuses what it cannot run.
        TrelworksTools.ECSGame.GameTime.UpdateEngineTimeSpeed();
        Assert.Equal(1f, Time.timeScale);
        // Exactly one error: the records without a file must log nothing, and reading the bad
        // record again must not report it again.
        var error = Assert.Single(frame.errors);
        Assert.Contains(record, error, StringComparison.Ordinal);
        Assert.Contains(said, error, StringComparison.Ordinal);
    }

    [Fact]
    public void RecordWithoutDefaultsAndWithoutItsAssetIsLookedUpAndLoggedOnce()
    {
        using var frame = new FrameworkHost(assets);

        Assert.Null(RequiredSettings.instance);
        // The asset appears only after the first lookup has failed. The second read still gives
        // null and adds no error, so a miss is remembered.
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
        // For null nothing is stored and the default of 60 applies. A value has to be stored
        // before ApplyStoredFrameRate runs, since that call is what carries it to the engine.
        if (stored is { } fps)
        {
            PlayerPrefs.SetInt(FrameRate.DefaultFpsKey, fps);
        }

        TrelworksTools.ECSGame.TWTGameRoot.ApplyStoredFrameRate();

        Assert.Equal(expected, Application.targetFrameRate);
    }
}
