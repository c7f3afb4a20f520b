namespace Loopwright.ContentForge.Synthesis;

/// <summary>Envelope shapes as functions of time in seconds.</summary>
internal static class Env
{
    /// <summary>Exponential decay reaching -60 dB after <paramref name="decay"/> seconds.</summary>
    public static double Exp(double t, double decay) => t < 0 ? 0 : Math.Exp(-6.9 * t / decay);

    /// <summary>Linear attack then exponential decay.</summary>
    public static double Ad(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Exp(t - attack, decay);

    /// <summary>Attack, decay to sustain while the gate is held, then release.</summary>
    public static double Adsr(double t, double gate, double a, double d, double s, double r)
    {
        if (t < 0) return 0;
        double Held(double u) => u < a ? u / a : s + (1 - s) * Math.Exp(-5 * (u - a) / d);
        return t < gate ? Held(t) : Held(gate) * Math.Exp(-6.9 * (t - gate) / r);
    }
}
