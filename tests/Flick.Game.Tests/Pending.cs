namespace Flick.Game.Tests;

/// <summary>Why a test waits: the engine services it plays through are not in yet.</summary>
internal static class Pending
{
    public const string Engine = "waits for the first stage made of the shipped characters";
}
