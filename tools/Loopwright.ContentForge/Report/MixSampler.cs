using Loopwright.Runtime.Audio;

namespace Loopwright.ContentForge.Report;

/// <summary>
/// Mixes one loop per channel at a volume as the grid plays them (loops repeat, a one-shot sounds
/// once at the start) and runs the mix through the runtime's master limiter, block by block.
/// </summary>
internal static class MixSampler
{
    public const float DefaultVolume = 0.88f;

    /// <summary>A seeded choice of <paramref name="count"/> slot combinations out of all 4^5.</summary>
    public static int[][] Sample(int count, int seed)
    {
        var all = Enumerable.Range(0, 1024).Select(c => Enumerable.Range(0, 5).Select(ch => (c >> (2 * ch)) & 3).ToArray()).ToArray();
        new Random(seed).Shuffle(all);
        return all.Take(Math.Min(count, all.Length)).ToArray();
    }

    public static (Clip Mix, double MaxReductionDb) Render(IReadOnlyList<Clip> loops, IReadOnlyList<bool> looping, int frames,
        float volume = DefaultVolume)
    {
        var lat = MasterLimiter.LatencyFrames;
        var block = new float[AudioFormat.BlockFrames * 2];
        var l = new float[frames];
        var r = new float[frames];
        var limiter = new MasterLimiter();
        var worst = 0.0;
        for (var start = 0; start < frames + lat; start += AudioFormat.BlockFrames)
        {
            Array.Clear(block);
            var count = Math.Max(0, Math.Min(AudioFormat.BlockFrames, frames - start));
            for (var c = 0; c < loops.Count; c++)
            {
                var clip = loops[c];
                var j = start % clip.Frames;
                if (!looping[c] && start >= clip.Frames) continue;
                for (var i = 0; i < count; i++)
                {
                    block[2 * i] += clip.Left[j] * volume;
                    block[2 * i + 1] += clip.Right[j] * volume;
                    if (++j < clip.Frames) continue;
                    if (!looping[c]) break;
                    j = 0;
                }
            }
            limiter.Process(block);
            worst = Math.Max(worst, limiter.GainReductionDb);
            for (var i = 0; i < AudioFormat.BlockFrames; i++)
            {
                var f = start + i - lat;
                if (f < 0 || f >= frames) continue;
                l[f] = block[2 * i];
                r[f] = block[2 * i + 1];
            }
        }
        return (Clip.Of(l, r), worst);
    }
}
