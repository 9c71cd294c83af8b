namespace Flick.Engine.Core;

/// <summary>
/// Marks a component whose per-frame hook goes on while the game is paused (<see cref="GameLoop.Paused"/>): the
/// pause screen and the keys that open and close it. Every other component's per-frame hook waits for the pause to end.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunsWhilePausedAttribute : Attribute;
