using BenchmarkDotNet.Running;

namespace Tonguelash.Bench;

/// <summary>
/// Runs the benchmarks of this assembly; pick with <c>--filter</c>, e.g.
/// <c>dotnet run -c Release --project bench/Tonguelash.Bench -- --filter '*WorldTick*' --job short</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
