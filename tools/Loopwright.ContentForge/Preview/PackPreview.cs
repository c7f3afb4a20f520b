using Loopwright.ContentForge.Packs;
using Loopwright.ContentForge.Synthesis;
using Loopwright.ContentForge.Writers;

namespace Loopwright.ContentForge.Preview;

/// <summary>
/// The library's taste of a pack: the first looping variation of each channel, mixed as the grid
/// would play them for four bars, faded out over the last half bar; it lies beside the pack's clips.
/// </summary>
internal static class PackPreview
{
    /// <summary>The clip's name in the pack's clip folder; no loop of a pack is called so.</summary>
    public const string ClipName = "preview";

    public const int Bars = 4;

    public static ForgeJob Job(PackRecipe pack, ulong seed) =>
        new($"resources/Audio/{pack.Name}/{ClipName}.wav", 5 * Bars * pack.Groove.BarFrames + 200_000,
            () => WavWriter.Encode(Render(pack, seed)));

    public static Stereo Render(PackRecipe pack, ulong seed)
    {
        var channels = pack.Channels();
        var frames = Bars * pack.Groove.BarFrames;
        var mix = new Stereo(frames);
        for (var c = 0; c < channels.Length; c++)
        {
            if (channels[c].FirstOrDefault(s => s.Bars > 1) is not { } spec) continue;
            // The clip as the forge writes it for the grid: same seed, same sound.
            var clip = ClipRenderer.Render(pack, c, spec, seed);
            for (var i = 0; i < frames; i++)
            {
                mix.L[i] += clip.L[i % clip.Frames];
                mix.R[i] += clip.R[i % clip.Frames];
            }
        }
        Limiter.Process(mix, Master.Ceiling, circular: false);
        FadeOut(mix, pack.Groove.BarFrames / 2);
        return mix;
    }

    private static void FadeOut(Stereo s, int frames)
    {
        frames = Math.Min(frames, s.Frames);
        for (var i = 0; i < frames; i++)
        {
            var g = i / (float)frames;
            s.L[s.Frames - 1 - i] *= g;
            s.R[s.Frames - 1 - i] *= g;
        }
    }
}
