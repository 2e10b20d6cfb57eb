using BenchmarkDotNet.Running;

namespace Morvane.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Morvane.Bench -- --filter '*Name*'` picks benchmarks.
    public static int Main(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
