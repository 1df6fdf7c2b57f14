using BenchmarkDotNet.Running;

namespace Tavro.Benchmarks;

public static class Program
{
    /// <summary>Pick benchmarks on the command line, e.g. <c>--filter '*FrameBenchmarks*'</c>; see bench/README.md.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
