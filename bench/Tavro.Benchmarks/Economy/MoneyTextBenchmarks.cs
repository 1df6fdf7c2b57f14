using System.Globalization;
using BenchmarkDotNet.Attributes;
using TrelworksTools.Utilities;

namespace Tavro.Benchmarks.Economy;

/// <summary>
/// The text of one money label, as every balance, reward and price label writes it each frame,
/// beside the runtime's own shortest number text (the baseline). The suffixed text should
/// allocate only its result string.
/// </summary>
[MemoryDiagnoser]
public class MoneyTextBenchmarks
{
    [Params(950.0, 12345.0, 1234567.0, 9.99e50)]
    public double amount;

    [Benchmark(Baseline = true)]
    public string RuntimeText() => amount.ToString("G15", CultureInfo.InvariantCulture);

    [Benchmark]
    public string WithSuffixes() => Utils.ToStringWithSuffixes(amount);

    [Benchmark]
    public string ShownTime() => Utils.ToShownTime((float)amount % 100000f);
}
