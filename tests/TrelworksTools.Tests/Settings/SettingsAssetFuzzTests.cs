using CsCheck;
using TestSupport;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.Settings;
using Xunit.Abstractions;

namespace TrelworksTools.Tests.Settings;

/// <summary>
/// Damaged JSON forms of the framework's settings assets: each loads to a record the game can
/// run on, either the asset's values or the code defaults with an error in the log, and never
/// throws out of the load.
/// </summary>
public sealed class SettingsAssetFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly FrameworkHost frame = new();
    private readonly FuzzRun fuzz = new();

    public void Dispose() => frame.Dispose();

    /// <summary>A record class, an asset the writer made for it, and the values the game needs of any record it loads.</summary>
    private sealed record Subject(string name, Func<object?> load, object defaults, string valid, Action<object> usable);

    private static Subject Of<T>(T written, Action<T> usable)
        where T : SettingsScriptable<T>, new()
        => new(typeof(T).Name, () => SettingsScriptable<T>.LoadFromResources(), new T(), JsonUtility.ToJson(written, prettyPrint: true), r => usable((T)r));

    private static Subject[] Subjects()
    {
        var migration = new MigrationSettings { debugShowMigrationFrom = 3 };
        migration.metaDatas.Add(new VersionMetaData { version = 2, metaData = WorldMetaData.CreateCurrent().EncodeToString(), whatsNew = "Skins", noTestSaveOk = true });
        var debug = new DebugSettings { timeSpeed = 2f };
        var mode = new BuildModeSettings { modeValue = BuildModeType.Release };
        var version = new DataVersion { versionIndValue = 3 };
        return
        [
            Of(new FrameRateSettings { defaultFPS = 30, defaultFPSEnabled = false }, _ => { }),
            Of(new TWTSettings { simulatedInternetDelay = 0.25f, appleAppId = "12345" }, r => Assert.NotNull(r.appleAppId)),
            Of(mode, r => Assert.True(Enum.IsDefined(r.modeValue), "build mode " + (int)r.modeValue)),
            Of(debug, r => Assert.True(float.IsFinite(r.timeSpeed) && r.timeSpeed >= 0f, "time speed " + r.timeSpeed)),
            Of(version, _ => { }),
            Of(migration, r => Assert.NotNull(r.metaDatas)),
        ];
    }

    [Fact]
    public void EveryDamagedSettingsAssetLoadsToUsableValues()
    {
        var subjects = Subjects();
        var gen = Gen.Int[0, subjects.Length - 1].SelectMany(i => Fuzz.DamagedText(subjects[i].valid).Select(text => (i, text)));

        var outcomes = fuzz.Run(gen, input => Check(subjects[input.i], input.text), output.WriteLine, "settings assets");

        Assert.True(outcomes.GetValueOrDefault("asset") > 0);
        Assert.True(outcomes.GetValueOrDefault("defaults") > 0);
    }

    private string Check(Subject subject, string text)
    {
        frame.host.logs.Clear();
        Resources.Register(subject.name, new TextAsset(text));

        var record = fuzz.Read(1_000_000 + (400L * text.Length), subject.load, "loading a " + text.Length + "-character " + subject.name);

        Assert.NotNull(record);
        subject.usable(record);
        if (frame.errors.Count == 0)
        {
            return "asset";
        }
        Assert.All(frame.errors, e => Assert.Contains(subject.name, e, StringComparison.Ordinal));
        if (frame.errors.Any(e => e.Contains("could not be read", StringComparison.Ordinal)))
        {
            // A refused asset leaves nothing of itself behind.
            Assert.Equal(JsonUtility.ToJson(subject.defaults), JsonUtility.ToJson(record));
            return "defaults";
        }
        return "values replaced";
    }
}
