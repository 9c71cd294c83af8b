namespace Flick.Engine.Audio.Synthesis;

/// <summary>A state-variable band-pass filter (stable below about a sixth of the sample rate).</summary>
public struct BandPass
{
    private float _low;
    private float _band;

    /// <summary><paramref name="damping"/> from about 0.1 (narrow, ringing) to 2 (wide).</summary>
    public float Process(float x, float centreHz, float damping, int sampleRate)
    {
        var f = 2f * MathF.Sin(MathF.PI * Math.Min(centreHz, sampleRate / 6f) / sampleRate);
        _low += f * _band;
        var high = x - _low - damping * _band;
        _band += f * high;
        return _band;
    }
}
