/*
 * Filters sample by sample: Set derives the coefficients, then Process updates two integrator
 * states and yields low, band and high outputs together. Lp, Bp and Hp do both steps and return
 * one output, so calling two of them for the same sample would advance the state twice.
 */
namespace Loopwright.ContentForge.Synthesis;

/// <summary>Zero-delay state-variable filter: stable under fast cutoff sweeps and high resonance.</summary>
internal struct Svf
{
    private double _ic1, _ic2;
    private double _g, _k, _a1, _a2, _a3;
    private double _lastCut, _lastQ;

    public double Low, Band, High;

    public void Set(double cutoff, double q)
    {
        cutoff = Math.Clamp(cutoff, 20, Audio.Rate * 0.45);
        // Saves the tangent while settings hold. A default struct has cutoff 0, which the clamped
        // value cannot equal, so the first call still computes.
        if (cutoff == _lastCut && q == _lastQ) return;
        _lastCut = cutoff; _lastQ = q;
        _g = Math.Tan(Math.PI * cutoff / Audio.Rate);
        _k = 1 / Math.Max(q, 0.05);
        _a1 = 1 / (1 + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public void Process(double x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2; Band = v1; High = x - _k * v1 - v2;
    }

    public float Lp(double x, double cutoff, double q) { Set(cutoff, q); Process(x); return (float)Low; }

    public float Bp(double x, double cutoff, double q) { Set(cutoff, q); Process(x); return (float)Band; }

    public float Hp(double x, double cutoff, double q) { Set(cutoff, q); Process(x); return (float)High; }
}
