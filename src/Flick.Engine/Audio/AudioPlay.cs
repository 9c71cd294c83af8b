namespace Flick.Engine.Audio;

/// <summary>One thing the silent output was asked to play.</summary>
public readonly record struct AudioPlay(string Name, AudioPlayKind Kind, float Volume);
