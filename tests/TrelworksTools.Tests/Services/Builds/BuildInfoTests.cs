/*
 * Checks how build facts shipped as JSON assets become the one-line build description, and how
 * related settings are read. Each test writes its assets with Ship(), starts an engine on that
 * folder with Host() and then reads the managers, so files have to be written before the engine
 * reads them. A cloud manifest, when present, overrides parts of the local build record. The
 * constructor makes the folder and Dispose() removes it.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Engine.Hosting;
using TrelworksTools.Services.ABTests;
using TrelworksTools.Services.Builds;
using TrelworksTools.Settings;

namespace TrelworksTools.Tests.Services.Builds;

public sealed partial class BuildInfoTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so tests running side by side never see each other's
    /// assets.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "tavro-assets", Guid.NewGuid().ToString("N"));

    public BuildInfoTests()
    {
        Directory.CreateDirectory(assets);
    }

    /// <summary>
    /// Each test's host is disposed when its method ends, so the folder is no longer in use here.
    /// </summary>
    public void Dispose() => Directory.Delete(assets, recursive: true);

    private void Ship(string name, string json) => File.WriteAllText(Path.Combine(assets, name + ".json"), json);

    /// <summary>
    /// The fixed clock lets the date test expect 05.03.21 on whatever day it runs.
    /// </summary>
    private EngineHost Host() => new(new EngineHostOptions { assetsPath = assets, wallClockUtc = new DateTime(2021, 3, 5, 12, 0, 0, DateTimeKind.Utc) });

    /// <summary>
    /// The order is version with build version in brackets, a number, mode, readiness, platform, up
    /// to ten commit digits, where it was built and the date. The commit may be empty, but its
    /// dashes stay.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d+\.\d+\((\d+)\)-(\d+)-(Develop|Test|Release)-(RTR|NFR)-([A-Za-z]+)-([0-9a-f]{0,10})-([A-Za-z0-9#]+)-(\d\d\.\d\d\.\d\d)$")]
    private static partial Regex IdentificationLine();

    [Fact]
    public void ALocalBuildShowsWhatTheBuildWrote()
    {
        Ship("BuildInfo", """{"branch": "main", "commitHash": "a1b2c3d4e5f60718293a4b5c6d7e8f9012345678", "buildVersion": "57", "builtFrom": "Local", "dateString": "05.03.21", "readyToRelease": true}""");
        using var host = Host();

        var line = BuildInfoManager.buildInfo;

        // The forty-digit commit is cut to its first ten characters, and no mode file means
        // Develop.
        Assert.Equal(Application.version + "(57)-1-Develop-RTR-LinuxPlayer-a1b2c3d4e5-Local-05.03.21", line);
        Assert.Matches(IdentificationLine(), line);
        Assert.False(BuildInfo.instance.isCloud);
        // Without a manifest the cloud number keeps this text, which is not empty, so callers must
        // not test for an empty string.
        Assert.Equal("-1", BuildInfo.instance.cloudBuildNumber);
        Assert.Null(BuildInfoManager.cloudManifest);
        Assert.Empty(BuildInfoManager.manifestDict);
        Assert.Empty(host.errors);
    }

    [Fact]
    public void ACloudBuildWithVersionZeroShowsTheCloudBuildNumber()
    {
        Ship("BuildInfo", """{"buildVersion": "0", "builtFrom": "Local", "dateString": "05.03.21", "readyToRelease": true}""");
        Ship("BuildModeSettings", """{"_mode": 2}""");
        // The build number is a bare number here and a quoted one in the next test; both are
        // accepted and kept as text. The null entry is there to show that it reads as empty.
        Ship(BuildInfoManager.CloudManifestName, """{"scmCommitId": "0123456789abcdef", "scmBranch": "release", "buildNumber": 57, "cloudBuildTargetName": "android-release", "projectId": null}""");
        using var host = Host();

        var line = BuildInfoManager.buildInfo;

        // The build version "0" gives way to the manifest's 57, the commit comes from the
        // manifest, and "Local" is replaced by the cloud label with its number.
        Assert.Equal(Application.version + "(57)-1-Release-RTR-LinuxPlayer-0123456789-Cloud#57-05.03.21", line);
        var info = BuildInfo.instance;
        Assert.True(info.isCloud);
        Assert.Equal(("release", "57", "android-release", "Cloud#57"), (info.branch, info.cloudBuildNumber, info.cloudBuildTargetName, info.builtFrom));
        Assert.Equal("", BuildInfoManager.manifestDict["projectId"]);
        Assert.Empty(host.errors);
    }

    [Fact]
    public void ACloudBuildKeepsABuildVersionItWasGiven()
    {
        Ship("BuildInfo", """{"buildVersion": "12"}""");
        Ship(BuildInfoManager.CloudManifestName, """{"buildNumber": "57"}""");
        using var host = Host();

        // Only "0" is replaced, so 12 stays although the manifest says 57.
        Assert.StartsWith(Application.version + "(12)-", BuildInfoManager.buildInfo, StringComparison.Ordinal);
        // Missing entries read as empty.
        Assert.Equal(("", ""), (BuildInfo.instance.commitHash, BuildInfo.instance.branch));
    }

    [Fact]
    public void ADamagedManifestIsLoggedAndTheBuildsOwnFactsStay()
    {
        Ship("BuildInfo", """{"buildVersion": "3", "commitHash": "abc"}""");
        Ship(BuildInfoManager.CloudManifestName, "{ broken");
        using var host = Host();

        // Read only for its effect: the first read loads the assets and logs what is wrong with
        // them.
        _ = BuildInfoManager.buildInfo;

        Assert.Single(host.errors, e => e.message.Contains("cloud build manifest", StringComparison.Ordinal));
        // The manifest's presence is enough to mark a cloud build, even when its content cannot be
        // parsed.
        Assert.True(BuildInfo.instance.isCloud);
        // The shipped "abc" is gone: for a cloud build the commit is taken from the manifest,
        // which gave nothing.
        Assert.Equal("", BuildInfo.instance.commitHash);
    }

    [Fact]
    public void AReleaseBuildThatFailedItsChecksSaysSoOnceAtStart()
    {
        Ship("BuildInfo", """{"readyToRelease": false}""");
        Ship("BuildModeSettings", """{"_mode": 2, "releaseErrors": "The working tree has changes that are not committed."}""");
        using var host = Host();

        _ = BuildInfoManager.buildInfo;
        // The second read must not log again, which the single error below confirms.
        _ = BuildInfoManager.buildInfo;

        var error = Assert.Single(host.errors);
        Assert.Equal("Release check errors exist:\nThe working tree has changes that are not committed.", error.message);
        // Commit, origin and date are all empty, so only their three dashes follow the platform.
        Assert.EndsWith("-Release-NFR-LinuxPlayer---", BuildInfoManager.buildInfo, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void OnlyAReleaseBuildChecksItsReadiness(int mode, bool logs)
    {
        // No build record is shipped, so readiness has its default, which counts as not ready;
        // only mode 2 reports that.
        Ship("BuildModeSettings", "{\"_mode\": " + mode + "}");
        using var host = Host();

        _ = BuildInfoManager.buildInfo;

        Assert.Equal(logs, host.errors.Any());
    }

    [Fact]
    public void TheViewShowsTheLineWhenEnabled()
    {
        using var host = Host();
        var label = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
        var holder = new GameObject("Info");
        // Inactive until the label is assigned, because the view writes its text when it is
        // enabled.
        holder.SetActive(false);
        var view = holder.AddComponent<BuildInfoView>();
        view.buildInfo = label;

        holder.SetActive(true);

        Assert.Equal(BuildInfoManager.buildInfo, label.text);
    }

    /// <summary>
    /// Covers longer than ten, exactly ten, shorter and empty, so the cut must not assume that ten
    /// characters exist.
    /// </summary>
    [Theory]
    [InlineData("a1b2c3d4e5f6", "a1b2c3d4e5")]
    [InlineData("a1b2c3d4e5", "a1b2c3d4e5")]
    [InlineData("abc", "abc")]
    [InlineData("", "")]
    public void TheShortCommitIsAtMostTenCharacters(string commit, string expected) =>
        Assert.Equal(expected, new BuildInfo { commitHash = commit }.commitHashShort);

    [Fact]
    public void TheDateIsDayMonthAndYearInTwoDigits()
    {
        using var host = Host();
        // The date is made in local time, so the zone is fixed to keep the machine's own from
        // shifting the day.
        host.SetTimeZone(TimeZoneInfo.Utc);
        Assert.Equal("05.03.21", BuildInfo.CreateDateStringNow());
    }

    [Fact]
    public void DefinesAndTestsAreReadFromTheirAssets()
    {
        Ship("DefinesSettings", """{"defines": ["TRACE", "DEBUG"]}""");
        Ship("ABTestsConfig", """{"showOnMainWindow": true, "tests": [{"name": "start_money", "disabledAlwaysEventInd": -1, "options": [{"optionSuffix": "a"}, {"optionSuffix": "b", "optionMass": 3}]}, {"name": "off", "disabledAlwaysEventInd": 4}]}""");
        using var host = Host();

        Assert.True(DefinesSettings.Exists("DEBUG"));
        Assert.False(DefinesSettings.Exists("RELEASE"));
        var config = ABTestsConfig.instance;
        Assert.True(config.showOnMainWindow);
        // An index of -1 leaves a test enabled, while the 4 of the second test disables it.
        Assert.True(config.tests[0].enabled);
        Assert.False(config.tests[1].enabled);
        // The option name is the test name, an underscore and the option's suffix.
        Assert.Equal(["start_money_a", "start_money_b"], [config.tests[0].GetOptionName(0), config.tests[0].GetOptionName(1)]);
        // The first option gives no mass and reads as 1.
        Assert.Equal([1, 3], config.tests[0].options.Select(o => o.optionMass));
        Assert.Empty(host.errors);
    }

    [Fact]
    public void TheBuildModeRecordKeepsWhatTheToolingWrote()
    {
        Ship("BuildModeSettings", """{"_mode": 1, "IOSEnabled": false, "releaseErrors": "x", "projectSettings": ["a"]}""");
        using var host = Host();

        var settings = BuildModeSettings.instance;
        // The Android flag is missing from the file and reads as true, so a platform is off only
        // when the file says so.
        Assert.Equal((BuildModeType.Test, false, true, "x"), (settings.modeValue, settings.IOSEnabled, settings.AndroidEnabled, settings.releaseErrors));
        Assert.Equal(["a"], settings.projectSettings);
    }
}
