using BenchmarkDotNet.Running;

namespace Cascade.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Cascade.Benchmarks -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
