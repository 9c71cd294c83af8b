using System.Runtime.CompilerServices;
using Flick.Game;

namespace Flick.Bench;

/// <summary>The benchmarks run the game's content, so the game registers with the engine as soon as this
/// assembly loads, in the runner and in each benchmark's own process.</summary>
internal static class BenchSetup
{
    [ModuleInitializer]
    internal static void Register() => GameModule.Register();
}
