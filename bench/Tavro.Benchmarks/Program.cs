using BenchmarkDotNet.Running;
using Tavro.Benchmarks.Window;

namespace Tavro.Benchmarks;

public static class Program
{
    /// <summary>
    /// Pick benchmarks on the command line, e.g. <c>--filter '*FrameBenchmarks*'</c>, or run the
    /// measured window run with <c>window [--edges auto|multisample|fxaa|off] [picture.png]</c>; see bench/README.md.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["window", .. var rest])
        {
            var edges = global::Engine.Desktop.AntiAliasing.Auto;
            if (rest is ["--edges", var kind, .. var after])
            {
                if (!Enum.TryParse(kind, ignoreCase: true, out edges))
                {
                    Console.Error.WriteLine("--edges takes auto, multisample, fxaa or off");
                    return 2;
                }
                rest = after;
            }
            if (rest.Length <= 1)
            {
                return WindowRun.Measure(rest.Length == 1 ? rest[0] : null, edges);
            }
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
