namespace Flick.Engine.Audio;

/// <summary>Whether a play was a one-shot sound or music.</summary>
public enum AudioPlayKind { Sound, Music }
