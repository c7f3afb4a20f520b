/*
 * Renders single bass notes into new mono buffers, one sample at a time, and leaves placing them
 * in a clip to the caller. Oscillators and filters are created per call and carry state from
 * sample to sample, so the loops must run in order, but no state passes between notes. A slide or
 * glide therefore needs the previous pitch as an argument, with 0 meaning none. No random source
 * is involved, so equal arguments give equal samples.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Saw or square bass through a resonant low-pass with its own envelope; two detuned saws make a reese.</summary>
internal static class Bass
{
    public static float[] Synth(double freq, double seconds, double cutoff = 300, double envAmount = 1200,
        double q = 1.2, double filterDecay = 0.18, double square = 0, double sub = 0.4, double slideFrom = 0)
    {
        // The extra 0.03 s matches the release handed to the amplitude envelope; shorten one
        // without the other and the tail is cut.
        var n = Audio.Frames(seconds + 0.03);
        var o = new float[n];
        var saw = new PolyBlep(0);
        var sq = new PolyBlep(0.25);
        var subOsc = new PolyBlep(0);
        var lp = new Svf();
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            // An exponential slide with a 30 ms time constant: from 50 to 100 Hz, the pitch is
            // about 82 Hz after 30 ms.
            var f = slideFrom > 0 ? freq + (slideFrom - freq) * Math.Exp(-t / 0.03) : freq;
            var x = saw.Saw(f) * (1 - square) + sq.Pulse(f, 0.5) * square;
            // Open enough that the line reads on small speakers, through its upper harmonics.
            var c = 1.8 * cutoff + envAmount * Env.Exp(t, filterDecay);
            var y = lp.Lp(x, c, q) + subOsc.Sine(f) * sub;
            var amp = Env.Adsr(t, seconds, 0.003, 0.3, 0.75, 0.03);
            o[i] = Audio.Soft((float)(y * amp * 1.2));
        }
        return o;
    }

    public static float[] Reese(double freq, double seconds, double cutoff = 700)
    {
        var n = Audio.Frames(seconds + 0.06);
        var o = new float[n];
        var a = new PolyBlep(0);
        var b = new PolyBlep(0.37);
        var s = new PolyBlep(0);
        var lp = new Svf();
        // 14 cents up for one saw and down for the other, so they beat 28 cents apart around the
        // true pitch.
        var spread = Math.Pow(2, 14 / 1200.0);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var x = (a.Saw(freq * spread) + b.Saw(freq / spread)) * 0.5;
            // Runs from 0 to 1 at 0.7 Hz, which moves the default 700 Hz cutoff between 490 and
            // 910 Hz.
            var wob = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 0.7 * t);
            var y = lp.Lp(x, cutoff * (0.7 + 0.6 * wob), 1.4) + s.Sine(freq) * 0.5;
            o[i] = Audio.Soft((float)(y * Env.Adsr(t, seconds, 0.01, 0.5, 0.9, 0.06) * 1.3));
        }
        return o;
    }

    /// <summary>A long sine kick tuned to the note, gliding from the previous one.</summary>
    public static float[] Eight08(double freq, double seconds, double glideFrom = 0, double drive = 7, double drop = 0.012)
    {
        var n = Audio.Frames(seconds + 0.08);
        var o = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            // Without a glide the note starts at 2.5 times its pitch and falls by the drop
            // constant, which makes the kick-like strike.
            var f = glideFrom > 0 ? freq + (glideFrom - freq) * Math.Exp(-t / 0.05) : freq * (1 + 1.5 * Math.Exp(-t / drop));
            phase += f / Audio.Rate;
            var amp = Env.Adsr(t, seconds, 0.002, 1.5, 0.7, 0.06);
            o[i] = Audio.Soft((float)(Math.Sin(2 * Math.PI * phase) * amp * drive)) / (float)Math.Tanh(drive);
        }
        return o;
    }
}
