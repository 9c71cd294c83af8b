namespace Flick.Engine.Audio.Synthesis;

/// <summary>A one-pole low-pass filter whose cutoff may change every sample.</summary>
public struct LowPass
{
    private float _y;

    public float Process(float x, float cutoffHz, int sampleRate)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
        _y += a * (x - _y);
        return _y;
    }
}
