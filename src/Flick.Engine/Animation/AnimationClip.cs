namespace Flick.Engine.Animation;

/// <summary>A named set of keyed tracks with a length, played once or looping.</summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] _tracks;

    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks)
    {
        if (!float.IsFinite(length) || length < 0) throw new ArgumentException($"Clip '{name}' has an invalid length {length}.");
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = tracks.ToArray();
    }

    /// <summary>The clip's content path (e.g. "clips/humanoid/Run") or the name it was built with.</summary>
    public string Name { get; }

    /// <summary>Seconds of one play-through.</summary>
    public float Length { get; }

    /// <summary>Whether the clip's own default is to repeat; a state can override it.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    internal AnimationTrack TrackAt(int index) => _tracks[index];

    internal int TrackCount => _tracks.Length;

    /// <summary>Maps a state's running time onto the clip: wrapped when looping, else held at the ends.</summary>
    public float ClipTime(float time, bool loop)
    {
        if (Length <= 0) return 0f;
        if (loop)
        {
            float t = time % Length;
            return t < 0 ? t + Length : t;
        }
        return Math.Clamp(time, 0f, Length);
    }
}
