/*
 * Sends a vibrato saw, with optional breath noise, through three parallel band-passes whose
 * centres glide from one vowel's formants to another's. Only vowels in the table are accepted;
 * another character makes the lookup throw.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Instruments;

/// <summary>Vocal-like chop: a buzzy source through three vowel formants.</summary>
internal static class Vox
{
    // Formant centres and widths for the vowels the chops use.
    private static readonly Dictionary<char, (double f, double q, double g)[]> Vowels = new()
    {
        ['a'] = [(800, 6, 1), (1150, 8, 0.5), (2900, 12, 0.25)],
        ['o'] = [(450, 6, 1), (800, 8, 0.4), (2830, 12, 0.15)],
        ['e'] = [(400, 6, 1), (1700, 10, 0.4), (2600, 12, 0.3)],
        ['u'] = [(325, 6, 1), (700, 8, 0.25), (2530, 12, 0.1)],
    };

    public static float[] Chop(double freq, double seconds, char vowel, char to = '\0', double breath = 0.08, Rng? rng = null)
    {
        var n = Audio.Frames(seconds + 0.15);
        var o = new float[n];
        var src = new PolyBlep(0);
        // The filters are values stored in the array, and calling them through the index updates
        // them in place. A local copy would lose its state on each sample.
        var filters = new Svf[3];
        var v0 = Vowels[vowel];
        var v1 = Vowels[to == '\0' ? vowel : to];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            // The glide ends with the note and holds through the release; the 0.01 floor avoids
            // dividing by zero.
            var m = Math.Min(1, t / Math.Max(seconds, 0.01));
            var vib = 1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2);
            var x = src.Saw(freq * vib) + (rng?.Bipolar() ?? 0) * breath;
            var y = 0.0;
            for (var k = 0; k < 3; k++)
            {
                // Only the centres move, while width and gain stay with the first vowel. Halfway
                // from 'e' to 'a' the first formant is at 600 Hz.
                var f = v0[k].f + (v1[k].f - v0[k].f) * m;
                y += filters[k].Bp(x, f, v0[k].q) * v0[k].g;
            }
            var amp = Env.Adsr(t, seconds, 0.02, 0.3, 0.8, 0.1);
            o[i] = (float)(y * amp * 1.5);
        }
        return o;
    }
}
