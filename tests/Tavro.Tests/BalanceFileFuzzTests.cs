using Engine;
using Engine.Hosting;
using Tavro.Balance;
using TestSupport;
using TrelworksTools.DebugTools;
using Xunit.Abstractions;

namespace Tavro.Tests;

/// <summary>
/// Damaged copies of the balance text the export wrote, imported into the game's four records:
/// each record either takes its whole block or keeps every value it had, a failed import says
/// so in the log, and nothing escapes the import.
/// </summary>
public sealed class BalanceFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly EngineHost host = new();
    private readonly FuzzRun fuzz = new();
    private readonly HashSet<BalanceSettings> told = [];

    public void Dispose() => host.Dispose();

    private static T Create<T>()
        where T : BalanceSettings, new()
        => new GameObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void EveryDamagedBalanceTextChangesWholeRecordsOrNone()
    {
        var general = Create<TavroGeneralConfig>();
        var money = Create<TavroMoneyConfig>();
        var skin = Create<TavroMoneySkinConfig>();
        var progress = Create<TavroProgressSkinConfig>();
        var defaults = BalanceSettings.Export();
        (general.CameraIndex, general.sensitivity, general.jumpDelay) = (2, 0.35f, float.NaN);
        (money.levelWinMoneyBase, money.levelWinMoneyCoef) = (70, -3);
        (skin.priceBase, skin.priceMul) = (int.MaxValue, 3);
        (progress.percentsPerLevelMin, progress.percentsPerLevelMax) = (10, 15);
        var tuned = BalanceSettings.Export();
        BalanceSettings.imported += r => told.Add(r);

        var outcomes = fuzz.Run(Fuzz.DamagedText(tuned, defaults, tuned.Replace("\n", "\r\n", StringComparison.Ordinal)), text => Check(text, defaults), output.WriteLine, "balance file");

        Assert.True(outcomes.GetValueOrDefault("imported") > 0);
        Assert.True(outcomes.GetValueOrDefault("stopped") > 0);
    }

    private string Check(string text, string defaults)
    {
        Assert.True(BalanceSettings.Import(defaults));
        var before = BalanceSettings.exported.ToDictionary(r => r, r => JsonUtility.ToJson(r));
        told.Clear();
        host.logs.Clear();

        var ok = fuzz.Read(1_000_000 + (200L * text.Length), () => BalanceSettings.Import(text), "importing " + text.Length + " characters");
        _ = BalanceSettings.ConfigsCount(text);

        foreach (var (record, json) in before)
        {
            if (!told.Contains(record))
            {
                // A record the import did not report is exactly as it was, not half overwritten.
                Assert.Equal(json, JsonUtility.ToJson(record));
            }
        }
        if (ok)
        {
            Assert.Empty(host.errors);
            return "imported";
        }
        Assert.Single(host.errors);
        return "stopped";
    }
}
