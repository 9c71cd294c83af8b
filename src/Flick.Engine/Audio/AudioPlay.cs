namespace Flick.Engine.Audio;

/// <summary>Whether a play was a one-shot sound or music.</summary>
public enum AudioPlayKind { Sound, Music }

/// <summary>One thing the silent output was asked to play.</summary>
public readonly record struct AudioPlay(string Name, AudioPlayKind Kind, float Volume);
