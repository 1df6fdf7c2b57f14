using TestSupport;
using Xunit.Abstractions;

namespace Engine.Tests.Preferences;

/// <summary>
/// Damaged copies of preference files the store wrote, and bytes that never were one: each is
/// read whole or moved aside with an error and an empty store, never thrown out of a read, and
/// the store saves normally afterwards.
/// </summary>
public sealed class PreferencesFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly FuzzRun fuzz = new();

    private string prefsFile => folder.PathOf(PlayerPrefsStore.FileName);

    private string brokenFile => prefsFile + PlayerPrefsStore.BrokenSuffix;

    public void Dispose() => folder.Dispose();

    /// <summary>Bytes reading a file of <paramref name="length"/> bytes may allocate: the parsed document and the boxed values, in proportion.</summary>
    private static long AllocationCap(int length) => 1_000_000 + (200L * length);

    private byte[][] ValidFiles()
    {
        var files = new List<byte[]>();
        using (new TestEngine(folder.path))
        {
            PlayerPrefs.SetInt("level_count", 12);
            PlayerPrefs.SetInt("VibroOn", 1);
            PlayerPrefs.Save();
            files.Add(File.ReadAllBytes(prefsFile));
            PlayerPrefs.SetFloat("volume", 0.8f);
            PlayerPrefs.SetFloat("nan", float.NaN);
            PlayerPrefs.SetFloat("low", float.NegativeInfinity);
            PlayerPrefs.SetInt("min", int.MinValue);
            PlayerPrefs.SetString("name", "Zoë \"the\" <first>\n\u0001");
            PlayerPrefs.SetString("reminder_hash", "");
            PlayerPrefs.Save();
            files.Add(File.ReadAllBytes(prefsFile));
        }
        File.Delete(prefsFile);
        return [.. files];
    }

    [Fact]
    public void EveryDamagedPreferenceFileIsReadOrKeptAside()
    {
        var outcomes = fuzz.Run(Fuzz.Damaged(ValidFiles()), Check, output.WriteLine, "preference file");

        Assert.True(outcomes.GetValueOrDefault("read") > 0);
        Assert.True(outcomes.GetValueOrDefault("kept aside") > 0);
    }

    private string Check(byte[] bytes)
    {
        File.WriteAllBytes(prefsFile, bytes);
        File.Delete(brokenFile);
        string outcome;
        using (var engine = new TestEngine(folder.path))
        {
            fuzz.Read(AllocationCap(bytes.Length), () => PlayerPrefs.HasKey("level_count"), "reading a preference file of " + bytes.Length + " bytes");
            var errors = engine.errors.ToList();
            if (errors.Count == 0)
            {
                Assert.False(File.Exists(brokenFile));
                outcome = "read";
            }
            else
            {
                var error = Assert.Single(errors);
                Assert.Contains(brokenFile, error, StringComparison.Ordinal);
                Assert.Equal(bytes, File.ReadAllBytes(brokenFile));
                Assert.False(PlayerPrefs.HasKey("level_count"));
                outcome = "kept aside";
            }
            PlayerPrefs.SetString("fuzz", "after");
            PlayerPrefs.Save();
        }
        // Whatever was read, what the store writes reads back.
        using (var engine = new TestEngine(folder.path))
        {
            Assert.Equal("after", PlayerPrefs.GetString("fuzz"));
            Assert.Empty(engine.errors);
        }
        return outcome;
    }
}
