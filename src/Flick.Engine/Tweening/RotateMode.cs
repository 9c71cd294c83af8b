namespace Flick.Engine.Tweening;

/// <summary><see cref="Fast"/> turns the shortest way; <see cref="FastBeyond360"/> turns the full Euler angles (360 about y is a full turn).</summary>
public enum RotateMode { Fast, FastBeyond360 }
