using BenchmarkDotNet.Running;

namespace Lexigraph.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Lexigraph.Benchmarks -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
