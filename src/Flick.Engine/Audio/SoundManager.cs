namespace Flick.Engine.Audio;

/// <summary>Plays named sounds and music and keeps the two volumes between runs.</summary>
public sealed class SoundManager
{
    /// <summary>The running game's sound manager.</summary>
    public static SoundManager Instance => throw new NotImplementedException();

    /// <summary>Plays a named sound once ("Tap", "Woosh", "Hit", "Shot", "Explosion", "Jump", "Helicopter", "Win").</summary>
    public void PlaySound(string name) => throw new NotImplementedException();

    /// <summary>Plays named music in a loop; a new piece replaces the old.</summary>
    public void PlayMusic(string name) => throw new NotImplementedException();

    /// <summary>0..1, clamped; stored at once.</summary>
    public float MusicVolume { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    /// <summary>0..1, clamped; stored at once.</summary>
    public float SoundVolume { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
