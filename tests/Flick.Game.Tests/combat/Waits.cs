namespace Flick.Game.Tests.combat;

/// <summary>Why a fight test waits: the engine services it plays through are not in yet (null: they are).</summary>
internal static class Waits
{
    public const string? Engine = null;
}
