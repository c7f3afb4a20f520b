/*
 * Returns only the echoes, without the dry input: a mono sum enters the left line, and each line
 * feeds the other through a one-pole low-pass, so repeats land left, right, left.
 */
namespace Loopwright.ContentForge.Synthesis;

/// <summary>Tempo-synced stereo delay whose repeats alternate sides and darken.</summary>
internal static class PingPong
{
    public static Stereo Process(Stereo input, int delayFrames, double feedback)
    {
        var output = new Stereo(input.Frames);
        var bl = new float[delayFrames];
        var br = new float[delayFrames];
        var idx = 0;
        var lpL = 0.0;
        var lpR = 0.0;
        for (var i = 0; i < input.Frames; i++)
        {
            // Reading a slot before overwriting it makes the delay exactly delayFrames, which must
            // be at least 1.
            var dl = bl[idx];
            var dr = br[idx];
            lpL += (dl - lpL) * 0.45;
            lpR += (dr - lpR) * 0.45;
            bl[idx] = (float)((input.L[i] + input.R[i]) * 0.5 + lpR * feedback);
            br[idx] = (float)(lpL * feedback);
            output.L[i] = dl;
            output.R[i] = dr;
            if (++idx == delayFrames) idx = 0;
        }
        return output;
    }
}
