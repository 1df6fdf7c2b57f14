/*
 * Compares the mode the engine loads with the configuration the code was built in. One test starts
 * a host on the program's built assets, the other on the tests' own, which hold no mode file, so
 * the program must be built first in the same configuration and framework.
 */
using System.Reflection;
using Engine.Hosting;
using TrelworksTools.Settings;

namespace Tavro.Tests.App;

/// <summary>The program's build writes its mode into the settings asset it ships; the tests' own builds ship none.</summary>
public sealed class BuildModeAssetTests
{
    private static string configuration => typeof(BuildModeAssetTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration;

    /// <summary>The program's output folder, built with the same configuration as these tests.</summary>
    private static string ProgramAssets()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tavro.slnx")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        // The last folder of the output path is the framework's name, which the program's path
        // repeats.
        var framework = new DirectoryInfo(AppContext.BaseDirectory).Name;
        return Path.Combine(folder.FullName, "src", "Tavro.App", "bin", configuration, framework, "assets");
    }

    [Fact]
    public void TheProgramRunsInTheModeOfItsBuild()
    {
        var expected = configuration == "Release" ? BuildModeType.Release : BuildModeType.Develop;
        // Checked first because a host without this file also reports Develop, so outside Release
        // a missing file would go unnoticed.
        Assert.True(File.Exists(Path.Combine(ProgramAssets(), "BuildModeSettings.json")));

        using var host = new EngineHost(new EngineHostOptions { assetsPath = ProgramAssets() });

        Assert.Equal(expected, BuildModeSettings.mode);
        Assert.Empty(host.errors);
    }

    [Fact]
    public void TheTestsShipNoModeAndSetTheOneTheyNeed()
    {
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "BuildModeSettings.json")));
        using var host = new EngineHost();
        Assert.Equal(BuildModeType.Develop, BuildModeSettings.mode);

        BuildModeSettings.instance.modeValue = BuildModeType.Test;

        Assert.True(BuildMode.test);
    }
}
