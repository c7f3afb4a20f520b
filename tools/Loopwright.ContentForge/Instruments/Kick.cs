/*
 * Mixes a falling sine with a brief burst of filtered noise and drives the sum through soft
 * clipping, so the drive changes tone as well as level.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Sine with a fast pitch drop, a short noise click and soft clipping for weight.</summary>
internal static class Kick
{
    public static float[] Render(Rng rng, double from = 150, double to = 45, double sweep = 0.06,
        double decay = 0.4, double click = 0.35, double drive = 1.6)
    {
        var n = Audio.Frames(decay + 0.05);
        var o = new float[n];
        var phase = 0.0;
        var clickLp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            // With a third of the sweep as time constant, about 5% of the drop is left after the
            // sweep time: by default 150 Hz has fallen to about 50.
            var f = to + (from - to) * Math.Exp(-t / (sweep / 3));
            phase += f / Audio.Rate;
            var body = Math.Sin(2 * Math.PI * phase) * Env.Ad(t, 0.001, decay);
            var c = clickLp.Bp(rng.Bipolar(), 3000, 0.8) * click * Env.Exp(t, 0.004);
            o[i] = Audio.Soft((float)((body + c) * drive)) / (float)Math.Tanh(drive);
        }
        return o;
    }
}
