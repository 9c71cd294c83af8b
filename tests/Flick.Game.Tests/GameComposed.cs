using System.Runtime.CompilerServices;
using Flick.Composition;

namespace Flick.Game.Tests;

/// <summary>Every test of the game runs with the game composed as the executable composes it (its components,
/// scene checks, sounds and bot), whichever test builds the first engine.</summary>
internal static class GameComposed
{
    [ModuleInitializer]
    internal static void Compose() => GameComposition.Compose();
}
