namespace Flick.Engine.Audio;

/// <summary>How to make one named clip: <see cref="Render"/> returns its samples at <see cref="AudioClip.DefaultSampleRate"/>;
/// music (<see cref="Loops"/>) runs on from its end into its start.</summary>
public sealed record SoundRecipe(string Name, Func<float[]> Render, bool Loops = false);
