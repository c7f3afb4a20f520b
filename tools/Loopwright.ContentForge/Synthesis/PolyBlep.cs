/*
 * Oscillator whose phase runs from 0 up to 1 per cycle: each waveform call returns the sample for
 * the current phase, then advances by freq / Audio.Rate. The phase lives in a mutable struct, so a
 * copy runs on separately.
 */
namespace Loopwright.ContentForge.Synthesis;

/// <summary>Band-limited saw, square and pulse; naive edges alias badly at a 24 kHz rate.</summary>
internal struct PolyBlep
{
    private double _phase;

    public PolyBlep(double phase) => _phase = phase;

    private static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public float Saw(double freq)
    {
        var dt = freq / Audio.Rate;
        // At phase 0 the naive -1 minus Blep's -1 gives 0, the midpoint of the saw's jump.
        var v = 2 * _phase - 1 - Blep(_phase, dt);
        Advance(dt);
        return (float)v;
    }

    /// <summary>Pulse with duty <paramref name="width"/> (0.5 is a square).</summary>
    public float Pulse(double freq, double width)
    {
        var dt = freq / Audio.Rate;
        var v = (_phase < width ? 1.0 : -1.0) + Blep(_phase, dt);
        // Phase since the falling edge, wrapped: phase 0.2 with width 0.5 gives 0.7.
        var t2 = _phase - width;
        if (t2 < 0) t2 += 1;
        v -= Blep(t2, dt);
        Advance(dt);
        return (float)v;
    }

    public float Sine(double freq)
    {
        var v = Math.Sin(2 * Math.PI * _phase);
        Advance(freq / Audio.Rate);
        return (float)v;
    }

    private void Advance(double dt)
    {
        _phase += dt;
        if (_phase >= 1) _phase -= Math.Floor(_phase);
    }
}
