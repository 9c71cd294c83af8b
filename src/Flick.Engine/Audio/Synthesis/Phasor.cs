namespace Flick.Engine.Audio.Synthesis;

/// <summary>
/// A sine oscillator of fixed frequency by rotation (two multiply-adds a sample instead of a sine call),
/// which keeps the music's many notes cheap to render at start-up.
/// </summary>
public struct Phasor
{
    private readonly double _stepCos;
    private readonly double _stepSin;
    private double _cos;
    private double _sin;
    private int _sinceRenormalise;

    public Phasor(double frequency, int sampleRate)
    {
        var w = 2 * Math.PI * frequency / sampleRate;
        (_stepSin, _stepCos) = Math.SinCos(w);
        _cos = 1;
        _sin = 0;
        _sinceRenormalise = 0;
    }

    /// <summary>sin of the current phase.</summary>
    public readonly float Sin => (float)_sin;

    /// <summary>cos of the current phase.</summary>
    public readonly float Cos => (float)_cos;

    public void Advance()
    {
        var c = _cos * _stepCos - _sin * _stepSin;
        _sin = _sin * _stepCos + _cos * _stepSin;
        _cos = c;
        // Rounding slowly changes the radius; pull it back to 1 now and then.
        if (++_sinceRenormalise == 4096)
        {
            _sinceRenormalise = 0;
            var k = 1 / Math.Sqrt(_cos * _cos + _sin * _sin);
            _cos *= k;
            _sin *= k;
        }
    }
}
