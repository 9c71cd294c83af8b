using BenchmarkDotNet.Running;

namespace Flick.Bench;

internal static class Program
{
    // dotnet run -c Release --project bench/Flick.Bench -- --filter '*FrameLoop*'
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
