/*
 * Builds a wet stereo reverb by running the mono sum of the input through Channel twice, once per
 * side. Each run feeds eight parallel damped combs, adds their outputs and passes the sum through
 * four all-passes in series. The delay lines are created afresh in each run, so no tail carries
 * over between Process calls.
 */
namespace Loopwright.ContentForge.Synthesis;

/// <summary>Comb and all-pass network with stereo spread; delay lengths scaled to the 24 kHz rate.</summary>
internal sealed class Reverb
{
    private static readonly int[] Combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] Allpasses = [556, 441, 341, 225];
    private const int Spread = 23;

    private readonly double _room;
    private readonly double _damp;

    public Reverb(double room, double damp)
    {
        _room = room;
        _damp = damp;
    }

    /// <summary>The wet signal of <paramref name="input"/> (mono sum in, stereo out).</summary>
    public Stereo Process(Stereo input)
    {
        var output = new Stereo(input.Frames);
        Channel(input, output.L, 0);
        Channel(input, output.R, Spread);
        return output;
    }

    private void Channel(Stereo input, float[] output, int spread)
    {
        var scale = Audio.Rate / 44100.0;
        // Lengths truncate to whole frames: at 24 kHz, 1116 becomes 607 on the left and, with the
        // spread added, 619 on the right.
        var combs = Combs.Select(c => new float[(int)((c + spread) * scale)]).ToArray();
        var stores = new double[combs.Length];
        var combIdx = new int[combs.Length];
        var aps = Allpasses.Select(c => new float[(int)((c + spread) * scale)]).ToArray();
        var apIdx = new int[aps.Length];
        // Room 0 to 1 maps to a loop gain of 0.7 to 0.98; at a gain of 1 the combs would no longer
        // die away.
        var feedback = 0.7 + 0.28 * _room;
        for (var i = 0; i < input.Frames; i++)
        {
            var x = (input.L[i] + input.R[i]) * 0.015;
            var sum = 0.0;
            for (var c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                var y = buf[combIdx[c]];
                // A one-pole low-pass inside the loop, so highs fade faster than lows as damp
                // rises.
                stores[c] = y * (1 - _damp) + stores[c] * _damp;
                buf[combIdx[c]] = (float)(x + stores[c] * feedback);
                if (++combIdx[c] == buf.Length) combIdx[c] = 0;
                sum += y;
            }
            for (var a = 0; a < aps.Length; a++)
            {
                var buf = aps[a];
                var b = buf[apIdx[a]];
                buf[apIdx[a]] = (float)(sum + b * 0.5);
                // Must follow the buffer write, which needs the stage's input still in sum.
                sum = b - sum;
                if (++apIdx[a] == buf.Length) apIdx[a] = 0;
            }
            output[i] = (float)sum;
        }
    }
}
