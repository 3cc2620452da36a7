using BenchmarkDotNet.Running;

namespace Lexigraph.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Lexigraph.Benchmarks -- --filter '*'
    public static void Main(string[] args) { if (args.Length > 0 && args[0] == "probe") { Probe.Run(); return; } BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args); }
}
