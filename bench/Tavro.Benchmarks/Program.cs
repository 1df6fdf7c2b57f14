using BenchmarkDotNet.Running;
using Tavro.Benchmarks.Window;

namespace Tavro.Benchmarks;

public static class Program
{
    /// <summary>
    /// Pick benchmarks on the command line, e.g. <c>--filter '*FrameBenchmarks*'</c>, or run the
    /// measured window run with <c>window [picture.png]</c>; see bench/README.md.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["window", .. var rest] && rest.Length <= 1)
        {
            return WindowRun.Measure(rest.Length == 1 ? rest[0] : null);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
